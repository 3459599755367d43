/*
 * Takes the published game from the PublishedGame fixture, which both tests share, and uses it as
 * a player would: one test starts the executable, the other runs the script that installs the
 * desktop entry. Both work in temporary folders and set XDG_DATA_HOME to a place inside them, so
 * the user's own data folder stays out of it. WindowIcon asks xprop about the running window, and
 * Entry turns a desktop file into keys and values.
 */
using System.ComponentModel;
using System.Diagnostics;
using Pieceful.Engine;

namespace Pieceful.Desktop.Tests;

/// <summary>The published folder starts on its own, from any working folder, with its icon and a desktop entry.</summary>
public class PublishedBuildTests(PublishedGame game) : IClassFixture<PublishedGame>
{
    [Fact]
    public void The_published_folder_starts_from_another_folder_with_its_assets_and_window_icon()
    {
        string elsewhere = Directory.CreateTempSubdirectory("pieceful-elsewhere-").FullName;
        try
        {
            string shot = Path.Combine(elsewhere, "frame.png");
            string? icon = null;
            // The icon can only be read while the window exists. WindowIcon gives null until then,
            // and ??= keeps the first real answer and stops asking.
            var run = GameProcess.RunProgram(game.Executable, elsewhere, ["--screenshot", shot, "--quit-after", "2"],
                new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Combine(elsewhere, "xdg") },
                whileRunning: () => icon ??= WindowIcon());

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
            Assert.DoesNotContain("[Error]", run.Errors);
            Assert.DoesNotContain("[Exception]", run.Errors);
            // This also catches messages worded as a failure that carry neither of the two tags
            // above.
            Assert.DoesNotContain("could not", run.Errors);
            var frame = Texture2D.FromFile(shot);
            Assert.True(frame.Width > 100 && frame.Height > 200, $"a {frame.Width}x{frame.Height} screenshot");
            // The window system holds the icon as width, height, then the pixels.
            Assert.Equal("256, 256", icon);
            // No data folder is passed on the command line, so the store's place shows that the
            // game follows XDG_DATA_HOME.
            Assert.True(File.Exists(Path.Combine(elsewhere, "xdg", "pieceful", PersistentStore.FileName)), "no store in the player's data folder");
        }
        finally
        {
            Directory.Delete(elsewhere, recursive: true);
        }
    }

    [Fact]
    public void The_desktop_entry_installs_for_the_user_pointing_at_the_published_folder()
    {
        var shipped = Entry(File.ReadAllLines(Path.Combine(game.Folder, "pieceful.desktop")));
        Assert.Equal("Application", shipped["Type"]);
        Assert.Equal("Pieceful", shipped["Name"]);
        Assert.Equal("pieceful", shipped["Icon"]);
        // Desktops match the running window to its entry by the window's class, which is its title.
        Assert.Equal("Pieceful", shipped["StartupWMClass"]);

        string data = Directory.CreateTempSubdirectory("pieceful-xdg-").FullName;
        try
        {
            // The script runs from the temporary folder, so it has to find the published folder by
            // itself. Redirected output and a changed environment both need UseShellExecute to be
            // false.
            var install = new ProcessStartInfo(Path.Combine(game.Folder, "install-desktop-entry"))
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = data,
                Environment = { ["XDG_DATA_HOME"] = data },
            };
            using (var process = Process.Start(install)!)
            {
                string errors = process.StandardError.ReadToEnd();
                process.WaitForExit();
                Assert.True(process.ExitCode == 0, errors);
            }

            var installed = Entry(File.ReadAllLines(Path.Combine(data, "applications", "pieceful.desktop")));
            // The installed entry must start the game by its full path, in quotes, which keeps a
            // path with spaces in one piece.
            Assert.Equal($"\"{game.Executable}\"", installed["Exec"]);
            // Apart from Exec, the installed entry must hold the same keys and values in the same
            // order.
            Assert.Equal(shipped.Where(p => p.Key != "Exec"), installed.Where(p => p.Key != "Exec"));
            var icon = Texture2D.FromFile(Path.Combine(data, "icons", "hicolor", "256x256", "apps", "pieceful.png"));
            Assert.Equal((256, 256), (icon.Width, icon.Height));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The keys of a desktop entry's one group.</summary>
    private static Dictionary<string, string> Entry(string[] lines)
    {
        Assert.Equal("[Desktop Entry]", lines[0]);
        // Only the first "=" splits a line, so "Exec=a=b" gives the value "a=b". A line without
        // "=" or a repeated key throws, which fails the test.
        return lines.Skip(1).Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
    }

    /// <summary>The size of the icon of the game's window as the window system holds it, or null while there is no such window.</summary>
    private static string? WindowIcon()
    {
        var query = new ProcessStartInfo("xprop")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The format prints just the first two numbers of the property, its width and height, and
        // leaves out the pixels that follow.
        foreach (var argument in new[] { "-display", TestDisplay.Name, "-name", "Pieceful", "-f", "_NET_WM_ICON", "32c", " = $0, $1\n", "_NET_WM_ICON" })
            query.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(query)!;
            string output = process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            const string prefix = "_NET_WM_ICON(CARDINAL) = ";
            // A failed query, or a window without the property, lacks this prefix or exit code and
            // gives null. Otherwise "_NET_WM_ICON(CARDINAL) = 256, 256" becomes "256, 256", with
            // Trim taking off the line break.
            return process.ExitCode == 0 && output.StartsWith(prefix, StringComparison.Ordinal) ? output[prefix.Length..].Trim() : null;
        }
        catch (Win32Exception e)
        {
            // Process.Start throws Win32Exception when the program cannot be started, so a missing
            // tool is reported as such and not as a missing icon.
            throw new InvalidOperationException("Reading the window's icon needs xprop (apt-get install x11-utils).", e);
        }
    }
}
