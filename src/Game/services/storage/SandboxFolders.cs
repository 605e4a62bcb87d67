namespace Scripts;

/// <summary>The inputs of the sandbox path rules.</summary>
/// <param name="Persistent">P: the persistent data folder, no trailing "/".</param>
/// <param name="Streaming">S: the in-package streaming assets folder, no trailing "/".</param>
/// <param name="Data">D: the engine's data folder, no trailing "/".</param>
/// <param name="ExternalSandbox">The external-storage sandbox folder reported by the native bridge.</param>
/// <param name="AppFolder">A: the application name in lower case.</param>
internal readonly record struct SandboxFolders(string Persistent, string Streaming, string Data, string ExternalSandbox, string AppFolder);
