namespace Tinkerworks.Packager;

/// <summary>A step of packaging failed; the message says which and why.</summary>
public sealed class PackagingException(string message) : Exception(message);
