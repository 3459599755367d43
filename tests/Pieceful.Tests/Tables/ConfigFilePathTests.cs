/*
 * Checks the table URL built for each platform, then loads a file through such a URL.
 * TableFileReader takes no platform argument, so a runtime or host has to exist before the URL is
 * asked for.
 */
using Pieceful.Engine;
using Pieceful.Tables;

namespace Pieceful.Tests.Tables;

public class ConfigFilePathTests
{
    /// <summary>
    /// The last row shows the escaping: a percent sign in the folder becomes %25, while the space
    /// stays as it is.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.OtherPlatform, "/game/assets", "file:///game/assets/StreamingAssets/Config/checkpointdata.msconfig")]
    [InlineData(RuntimePlatform.Android, "/data/app/base.apk", "jar:file:///data/app/base.apk!/assets/Config/checkpointdata.msconfig")]
    [InlineData(RuntimePlatform.IPhonePlayer, "/var/app/Data", "file:///var/app/Data/Raw/Config/checkpointdata.msconfig")]
    [InlineData(RuntimePlatform.OtherPlatform, "/home/me/100% games/assets", "file:///home/me/100%25 games/assets/StreamingAssets/Config/checkpointdata.msconfig")]
    public void The_table_url_follows_the_platform(RuntimePlatform platform, string dataPath, string url)
    {
        using var runtime = new EngineRuntime(new HeadlessBackend(), new ApplicationFacts { Platform = platform, DataPath = dataPath });

        Assert.Equal(url, TableFileReader.GetConfigFilePath("checkpointdata.msconfig"));
    }

    [Fact]
    public void A_table_url_with_an_escaped_folder_name_is_served()
    {
        // The name holds a space and a percent sign to exercise the escaping, and the GUID keeps
        // parallel runs apart.
        string root = Path.Combine(Path.GetTempPath(), "pieceful 100% " + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "StreamingAssets", "Config"));
        File.WriteAllBytes(Path.Combine(root, "StreamingAssets", "Config", "t.msconfig"), [1, 2, 3]);
        try
        {
            using var host = new HeadlessHost(new HeadlessOptions { AssetRoot = root, WithStore = false });
            var request = FileRequest.Get(TableFileReader.GetConfigFilePath("t.msconfig"));
            // The request is answered during a step, so Error and Bytes are read only afterwards.
            host.Step();

            Assert.Null(request.Error);
            Assert.Equal([1, 2, 3], request.Bytes);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
