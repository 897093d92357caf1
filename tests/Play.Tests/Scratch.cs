namespace Play.Tests;

/// <summary>The folders of one test's programs: data, stores and screenshots, removed when the test ends.</summary>
internal sealed class Scratch : IDisposable
{
    private readonly List<string> folders = [];

    public string Folder(string what)
    {
        var path = Directory.CreateTempSubdirectory("quellmark-play-" + what + "-").FullName;
        folders.Add(path);
        return path;
    }

    public void Dispose()
    {
        foreach (var f in folders)
        {
            try
            {
                Directory.Delete(f, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
