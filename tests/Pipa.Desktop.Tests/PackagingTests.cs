/*
 * Checks the Linux packaging files in the source tree against the application id the program
 * itself uses. One test compares names and icon sizes directly; the other hands the entry and the
 * metainfo to external validators and goes by their exit codes. Both find the files through a path
 * worked out once from where this source was compiled.
 */
using System.Diagnostics;
using System.Xml.Linq;

namespace Pipa.Desktop.Tests;

/// <summary>What installs Pipa into a Linux desktop's menus: one application id everywhere, every icon size, valid files.</summary>
public sealed class PackagingTests
{
    /// <summary>
    /// Runs once for the class; if the repository is not found, the exception surfaces as a type
    /// initialization failure in the tests that use the path.
    /// </summary>
    private static readonly string Packaging = Path.Combine(RepositoryRoot(), "packaging", "linux");

    [Fact]
    public void The_entry_the_metainfo_the_icons_and_the_notifications_name_the_same_application()
    {
        var id = DesktopServices.ApplicationId;
        var entry = File.ReadAllLines(Path.Combine(Packaging, id + ".desktop"));
        var metainfo = XDocument.Load(Path.Combine(Packaging, id + ".metainfo.xml")).Root!;

        // The entry is an array of lines, so a whole line must equal the text; a longer Exec line
        // with arguments would not match.
        Assert.Contains("Icon=" + id, entry);
        Assert.Contains("Exec=pipa", entry);
        Assert.Equal(id, metainfo.Element("id")!.Value);
        Assert.Equal(id + ".desktop", metainfo.Element("launchable")!.Value);
        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
        {
            var icon = Path.Combine(Packaging, "icons", "hicolor", $"{size}x{size}", "apps", id + ".png");
            // The size comes from the image itself, so a picture saved in the wrong size folder
            // fails.
            var png = Support.Png.Read(icon);
            Assert.Equal((size, size), (png.Width, png.Height));
        }

        Assert.True(File.Exists(Path.Combine(Packaging, "icons", "hicolor", "scalable", "apps", id + ".svg")));
    }

    [Support.ToolFact("desktop-file-validate", "appstreamcli")]
    public void The_desktop_s_own_validators_accept_the_entry_and_the_metainfo()
    {
        var id = DesktopServices.ApplicationId;
        Validate("desktop-file-validate", Path.Combine(Packaging, id + ".desktop"));
        Validate("appstreamcli", "validate", "--no-net", Path.Combine(Packaging, id + ".metainfo.xml"));
    }

    private static void Validate(string tool, params string[] arguments)
    {
        // Redirecting the streams requires UseShellExecute to be false. Arguments go through
        // ArgumentList, so a repository path with spaces needs no quoting.
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using (var process = Process.Start(start)!)
        {
            var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, $"{tool} refused it:\n{output}");
        }
    }

    /// <summary>
    /// The compiler fills in source with the path of the calling file, so callers pass nothing. The
    /// search climbs from that folder to the first one holding Pipa.slnx; past the drive's root,
    /// Parent is null and the method throws.
    /// </summary>
    private static string RepositoryRoot([System.Runtime.CompilerServices.CallerFilePath] string source = "")
    {
        var folder = new DirectoryInfo(Path.GetDirectoryName(source)!);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Pipa.slnx")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new InvalidOperationException("The repository was not found.");
    }
}
