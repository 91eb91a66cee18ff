namespace QuorvexCommon.Tests.Save;

/// <summary>A fresh data folder per test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "backtrack-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Saves => System.IO.Path.Combine(Path, "Saves");

    public string SaveFile(string className) => System.IO.Path.Combine(Saves, className + ".sav");

    public void WriteSave(string className, byte[] bytes)
    {
        Directory.CreateDirectory(Saves);
        File.WriteAllBytes(SaveFile(className), bytes);
    }

    public void WriteSave(string className, string text) => WriteSave(className, System.Text.Encoding.UTF8.GetBytes(text));

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Left for the OS to clean: a failed clean-up must not fail the test.
        }
    }
}
