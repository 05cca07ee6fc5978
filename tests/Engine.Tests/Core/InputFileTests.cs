namespace Engine.Tests;

/// <summary>What the reader of the program's input files lets through before it opens them.</summary>
public class InputFileTests
{
    [Theory]
    [InlineData("/dev/null", true)]     // a device: would read as empty, /dev/zero for ever
    [InlineData("/dev/zero", true)]
    [InlineData("/tmp", false)]         // a folder: the read itself reports it
    [InlineData("/no/such/file", false)] // missing: the read reports it as missing
    public void Only_regular_files_folders_and_missing_paths_pass(string path, bool refused)
    {
        if (!OperatingSystem.IsLinux()) return;
        var e = Record.Exception(() => InputFile.RefuseIfNotRegular(path));
        Assert.Equal(refused, e is IOException);
        if (refused) Assert.Contains("not a regular file (a device)", e!.Message);
    }

    [Fact]
    public void A_regular_file_and_a_link_to_one_read_as_usual()
    {
        var dir = Path.Combine(Path.GetTempPath(), "engine-input-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var file = Path.Combine(dir, "a.json");
            File.WriteAllText(file, "{}\n[]");
            var link = Path.Combine(dir, "b.json");
            File.CreateSymbolicLink(link, file);
            Assert.Equal("{}\n[]", InputFile.ReadAllText(file));
            Assert.Equal(new[] { "{}", "[]" }, InputFile.ReadAllLines(link));
        }
        finally { Directory.Delete(dir, true); }
    }
}
