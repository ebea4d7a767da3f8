namespace Curbside.Desktop.Startup;

/// <summary>Messages for whoever started the program (the game or the maker's console). A closed or broken stream drops them: nobody is there to read.</summary>
internal static class ConsoleText
{
    public static void Error(string line) => Write(Console.Error, line);

    public static void Out(string line) => Write(Console.Out, line);

    private static void Write(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
            writer.Flush();
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
        {
        }
    }
}

/// <summary>A writer over a console stream that drops what cannot be written (help text to a closed pipe).</summary>
internal sealed class DroppingWriter(TextWriter inner) : TextWriter
{
    public override System.Text.Encoding Encoding => inner.Encoding;

    public override void Write(char value) => Try(() => inner.Write(value));

    public override void Write(string? value) => Try(() => inner.Write(value));

    public override void WriteLine(string? value) => Try(() => inner.WriteLine(value));

    public override void Flush() => Try(inner.Flush);

    private static void Try(Action write)
    {
        try
        {
            write();
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
        {
        }
    }
}
