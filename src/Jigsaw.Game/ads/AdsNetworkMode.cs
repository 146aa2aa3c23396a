namespace Services.Ads;

/// <summary>Which providers the ads facade registers when it starts.</summary>
public enum AdsNetworkMode
{
    /// <summary>No provider: no ad is ever ready.</summary>
    None = 0,

    /// <summary>The mediation provider over the mediation SDK layer (on the desktop, the house-ads network).</summary>
    Mediation = 1,

    /// <summary>The dummy providers of development runs.</summary>
    Dummy = 2,
}
