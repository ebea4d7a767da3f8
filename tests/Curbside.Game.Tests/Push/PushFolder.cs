namespace Curbside.Game.Tests.Push;

/// <summary>A data folder of its own per test, removed afterwards.</summary>
internal sealed class PushFolder : IDisposable
{
    public PushFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "curbside-tests", "push-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
