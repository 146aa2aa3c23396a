namespace Mirvane.UI;

/// <summary>
/// The log texts of one view kind's loading: <see cref="Missing"/> and <see cref="NothingLoaded"/> take the type's
/// full name, <see cref="AlreadyRegistered"/> its short name.
/// </summary>
internal sealed record ViewRegistryTexts(string Missing, string NothingLoaded, string AlreadyRegistered);
