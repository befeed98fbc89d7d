namespace ChibiCircuit.Services.Ads;

/// <summary>What a finished load hands to its format: an error, or the response and the creative.</summary>
internal readonly record struct LoadResult(AdError? Error, ResponseInfo? Info, AdCreative? Creative);
