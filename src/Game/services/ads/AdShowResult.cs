namespace Ashfront.Services.Ads;

/// <summary>How a video of the video network ended.</summary>
public enum AdShowResult { Finished, Skipped, Failed }
