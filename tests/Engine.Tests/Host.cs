/*
 * Logs the calls made on it in Calls, so tests can check which scheduled methods and routine steps
 * ran, and in what order.
 */
namespace Zorvand.Engine.Tests;

/// <summary>A behaviour with no frame hooks, for routines and scheduled calls.</summary>
public sealed class Host : Behaviour
{
    public List<string> Calls = new();

    public void Ping() => Calls.Add(nameof(Ping));

    public void Pong() => Calls.Add(nameof(Pong));

    public void CancelPong()
    {
        Calls.Add(nameof(CancelPong));
        CancelScheduled(nameof(Pong));
    }

    /// <summary>
    /// Has no end of its own and adds one tick each time it is advanced.
    /// </summary>
    public System.Collections.IEnumerator Ticker()
    {
        while (true)
        {
            Calls.Add("tick");
            yield return null;
        }
    }

    public static Host Create(string name = "host") => new GameObject(name).AddComponent<Host>();
}
