using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// Hands a notice to every receiver on an object and then on each of its ancestors in turn, so the parts of a
/// template can speak to the component at its root; objects without a receiver are passed over.
/// </summary>
public static class Upwards
{
    public static void Send<T>(GameObject start, Action<T> deliver) where T : class
    {
        var receivers = new List<T>();
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            t.GameObject.GetComponents(receivers);
            foreach (var receiver in receivers)
            {
                deliver(receiver);
            }
        }
    }
}
