namespace Curbside.Testing;

/// <summary>How a child process ended: its status and everything it wrote.</summary>
public readonly record struct ProbeRun(int Code, string Output, string Error);
