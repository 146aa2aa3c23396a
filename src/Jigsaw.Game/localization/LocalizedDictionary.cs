namespace Localization;

/// <summary>Every key of a localization table with its texts.</summary>
public sealed class LocalizedDictionary : Dictionary<string, LocalizedText>
{
}
