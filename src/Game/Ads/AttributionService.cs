namespace Zorvand.Gameplay;

/// <summary>Where an install-attribution service would hear of ad impressions; none is connected, so nothing is sent.</summary>
public class AttributionService : Singleton<AttributionService>
{
    public void LogAdImpression(string placement, string type)
    {
    }
}
