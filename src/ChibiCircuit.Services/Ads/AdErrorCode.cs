namespace ChibiCircuit.Services.Ads;

/// <summary>Why a load or a show failed.</summary>
public enum AdErrorCode
{
    /// <summary>Something went wrong inside the network.</summary>
    InternalError = 0,

    /// <summary>The request was refused: the ad unit identifier is ill-formed, unknown or of another format.</summary>
    InvalidRequest = 1,

    /// <summary>The network could not be reached (the device is offline).</summary>
    NetworkError = 2,

    /// <summary>The request was valid but no advertisement was available.</summary>
    NoFill = 3,

    /// <summary>Show was called on an advertisement that has already been shown.</summary>
    AdReused = 4,

    /// <summary>Show was called on an advertisement that has been destroyed.</summary>
    NotReady = 5,

    /// <summary>The advertisement could not be put on screen: another one is showing or the app cannot present it now.</summary>
    AppNotForeground = 6,
}
