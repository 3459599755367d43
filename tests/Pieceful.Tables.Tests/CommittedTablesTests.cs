using Pieceful.Tests.Shared;

namespace Pieceful.Tables.Tests;

/// <summary>The committed table files against the committed workbook.</summary>
public class CommittedTablesTests
{
    [Fact]
    public void The_committed_tables_are_what_the_converter_makes_of_the_workbook()
    {
        using var assets = new ScratchAssets();
        File.Copy(TestAssets.Workbook, assets.WorkbookPath());

        // The workbook's notes sheet holds no records: the converter says so and passes it by.
        Assert.Equal("checkpointdata\nmultiLanguage\n", assets.ConvertReporting("the type is null  : stringNotes"));

        foreach (var table in new[] { TableFileReader.LevelTableFile, TableFileReader.TextTableFile })
            Assert.True(File.ReadAllBytes(assets.TablePath(table)).AsSpan().SequenceEqual(File.ReadAllBytes(TestAssets.ShippedTable(table))),
                $"{table} differs from the workbook: run `dotnet run --project tools/Pieceful.Tables -c Release` and commit the result");
    }
}
