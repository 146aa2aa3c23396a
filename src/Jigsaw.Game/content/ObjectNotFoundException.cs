namespace Jigsaw.Game.Content;

/// <summary>The local store has no object under a key (the S3 store reports the server's error instead).</summary>
internal sealed class ObjectNotFoundException(string key) : IOException("The specified key does not exist: " + key);
