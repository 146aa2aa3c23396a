using System.Text;

namespace Jigsaw.Engine;

/// <summary>A file's content as bytes and as UTF-8 text (a leading byte-order mark is dropped from the text).</summary>
public sealed class TextAsset : Object
{
    private readonly byte[] bytes;
    private string text;

    public TextAsset(byte[] bytes, string name = "")
    {
        this.bytes = bytes ?? Array.Empty<byte>();
        Name = name;
    }

    public TextAsset(string text, string name = "") : this(Encoding.UTF8.GetBytes(text ?? ""), name) => this.text = text ?? "";

    public byte[] Bytes => (byte[])bytes.Clone();

    public string Text => text ??= new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');

    public override string ToString() => Text;
}
