namespace Velmora.Engine.Platform.Java;

/// <summary>One recorded call across the bridge: the Java method name and the arguments it was given.</summary>
public sealed record JavaCall(string Method, IReadOnlyList<object?> Arguments);
