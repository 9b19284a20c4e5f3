namespace Zorvand.Gameplay;

/// <summary>
/// What a tap during a link pick does, by the kinds the game can link: a button drives a gate, a trapdoor or a TNT
/// box, a portal pairs with another portal. A portal's old partners are told when they lose it.
/// </summary>
public static class LELinking
{
    /// <summary>The link a tap on <paramref name="target"/> makes from <paramref name="source"/>'s pick: the object that links and the one linked.</summary>
    public static (LEProxyObject From, LEProxyObject To)? Resolve(LEProxyObject source, LEProxyObject target, out string refusal)
    {
        refusal = "";
        if (target == source)
        {
            refusal = $"{Name(source)} cannot link to itself: tap another object";
            return null;
        }
        if (Drives(source, target))
        {
            return (source, target);
        }
        if (Drives(target, source))
        {
            return (target, source);
        }
        refusal = $"{Name(source)} cannot link with {Name(target)}: it links to {Accepted(source)}";
        return null;
    }

    /// <summary>
    /// Makes the link, both ways for a pair of portals; objects that linked to either end of a new pair lose that
    /// link, since a portal sends to one partner only. Returns what lost its partner.
    /// </summary>
    public static List<LEProxyObject> Link(LEProxyObject from, LEProxyObject to, IEnumerable<LEProxyObject> proxies)
    {
        var lost = new List<LEProxyObject>();
        var pairs = from.isLinkTarget && to.isLinkSource && Drives(to, from);
        if (pairs)
        {
            foreach (var other in proxies)
            {
                if (other != from && other != to && (other.linkTarget == from.id || other.linkTarget == to.id) && Drives(other, from))
                {
                    other.ClearLinks();
                    lost.Add(other);
                }
            }
            to.SetLinkTarget(from);
        }
        from.SetLinkTarget(to);
        return lost;
    }

    /// <summary>The kinds a pick from <paramref name="source"/> looks for, in words.</summary>
    public static string Accepted(LEProxyObject source)
    {
        var kinds = source.kind is null ? [] : LevelObjectKinds.LinkTargets(source.kind).Select(k => k.Name).ToList();
        return kinds.Count switch
        {
            0 => "nothing",
            1 => kinds[0],
            _ => string.Join(", ", kinds.Take(kinds.Count - 1)) + " or " + kinds[^1],
        };
    }

    public static string Name(LEProxyObject proxy) => $"{proxy.prefabId} {proxy.id}";

    private static bool Drives(LEProxyObject source, LEProxyObject target) =>
        source.isLinkSource && target.isLinkTarget && source.kind is { } from && target.kind is { } to &&
        LevelObjectKinds.LinkTargets(from).Any(accepted => accepted.IsAssignableFrom(to));
}
