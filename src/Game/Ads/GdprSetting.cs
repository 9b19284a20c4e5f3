namespace Zorvand.Gameplay;

/// <summary>The player's answer to the ad-consent question, as stored under "gdpr".</summary>
public enum GdprSetting
{
    NotSet = 0,
    Yes = 1,
    No = 2,
}
