namespace ChibiCircuit.Services.Review;

/// <summary>How a review request or launch ended.</summary>
public enum ReviewErrorCode
{
    /// <summary>It worked.</summary>
    NoError = 0,

    /// <summary>The store declines to ask for a rating now (it limits how often it asks).</summary>
    Refused = 1,

    /// <summary>The store cannot be reached: no network connection.</summary>
    NetworkError = 2,

    /// <summary>The call was wrong: no review information, information already used or from another manager, a dialog already open.</summary>
    InvalidRequest = 3,

    /// <summary>The app could not present the dialog.</summary>
    InternalError = 4,
}
