/*
 * Names the encoding of a clip's bytes, picked from the file extension.
 */
namespace Jigsaw.Engine;

public enum AudioFormat
{
    Wav,
    Ogg,
}
