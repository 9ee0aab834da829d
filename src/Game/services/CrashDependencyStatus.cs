namespace Ashfront.Services;

/// <summary>What the crash reporter's dependency check found.</summary>
public enum CrashDependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableMissing,
    UnavailableOther,
}
