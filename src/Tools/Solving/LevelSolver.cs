using System.Diagnostics;
using System.Numerics;
using Zorvand.Gameplay;

namespace Zorvand.Tools;

/// <summary>How hard the solver looks.</summary>
public sealed record SolverSettings
{
    /// <summary>Also measure the difficulty figure and the winning drags' tolerance.</summary>
    public bool Grade { get; init; } = true;

    /// <summary>After a coarse search finds nothing, search again with a finer fan and a wider beam.</summary>
    public bool Refine { get; init; } = true;

    /// <summary>The most evaluations one level's proof may use; 0 for no limit.</summary>
    public int ProofCap { get; init; }
}

/// <summary>
/// Proves and grades a level by searching drags: a beam search, one move deeper per round, over a fan of drags
/// from every state kept. Each round's candidates go out as one batch (so every core plays), attempts that stand
/// alike (same signature) are kept once, and the best-scored states go on. The first round tries the whole
/// first-drag fan, which the difficulty figure reuses.
/// </summary>
public sealed class LevelSolver(IEvaluator evaluator, SolverSettings settings)
{
    public static readonly Vector2[] FirstFan = DragFan.Of(36, 8);
    private static readonly Vector2[] CoarseFan = DragFan.Of(18, 6);
    private static readonly Vector2[] FineFan = DragFan.Of(36, 12);
    private static readonly Vector2[] GradeFan = DragFan.Of(24, 3);
    private const int COARSE_BEAM = 6;
    private const int FINE_BEAM = 10;
    private const int GRADE_BEAM = 3;
    private const int GRADE_CAP = 6000;

    /// <summary>Degrees and pixels a winning drag is turned and stretched by, both ways, until it stops winning.</summary>
    public static readonly float[] AngleSteps = [0.1f, 0.25f, 0.5f, 1f, 2f, 4f, 8f];
    public static readonly float[] LengthSteps = [1f, 2f, 5f, 10f, 20f, 40f, 80f];

    private int evaluations;

    /// <param name="known">
    /// A winning line known beforehand (the level's shipped replay): where the search finds none, the level is graded
    /// along it, when it wins here too.
    /// </param>
    public SolveResult Solve(SolveTarget target, IReadOnlyList<Vector2>? known = null)
    {
        var watch = Stopwatch.StartNew();
        evaluations = 0;
        var proof = new Lane(new Node([], Outcome.Start(target.Moves)));
        var first = Search(target, [proof], depth => depth == 1 ? FirstFan : CoarseFan, COARSE_BEAM, settings.ProofCap);
        if (!proof.Won && settings.Refine)
        {
            proof = new Lane(new Node([], Outcome.Start(target.Moves)));
            Search(target, [proof], _ => FineFan, FINE_BEAM, settings.ProofCap);
        }
        var win = proof.Root.WinningDrags;
        var found = win is not null;
        if (win is null && known?.ToList() is { Count: > 0 } line && Play(target, line, withReplay: false).State == GameState.Win)
        {
            win = line;
        }
        if (win is null)
        {
            return new SolveResult(target, false, 0, [], null, evaluations, watch.Elapsed.TotalSeconds);
        }
        var result = found
            ? new SolveResult(target, true, win.Count, win, Play(target, win, withReplay: true).Replay, evaluations, 0)
            : new SolveResult(target, true, win.Count, win, null, evaluations, 0) { Proof = "replay" };
        if (settings.Grade)
        {
            var (angle, length) = Tolerance(target, win);
            result = result with { Difficulty = Difficulty(target, first, win), AngleTolerance = angle, LengthTolerance = length };
        }
        return result with { Evaluations = evaluations, Seconds = watch.Elapsed.TotalSeconds };
    }

    /// <summary>
    /// A state the search reached, by the best-scored drags that led there; states that share a signature after the
    /// same number of moves are one node with several parents. A node wins once a win is found from it.
    /// </summary>
    private sealed class Node(List<Vector2> drags, Outcome outcome)
    {
        public List<Vector2> Drags { get; private set; } = drags;

        public Outcome Outcome { get; private set; } = outcome;

        /// <summary>Another way to the same state: kept when it scores better.</summary>
        public void Offer(List<Vector2> drags, Outcome outcome)
        {
            if (outcome.Score > Outcome.Score)
            {
                (Drags, Outcome) = (drags, outcome);
            }
        }

        public List<Node> Parents { get; } = [];

        public List<Node> Children { get; } = [];

        public bool Wins { get; private set; }

        /// <summary>The first winning line found through this node, from the search's start.</summary>
        public List<Vector2>? WinningDrags { get; private set; }

        public void Win(List<Vector2> drags)
        {
            if (Wins)
            {
                return;
            }
            Wins = true;
            WinningDrags = drags;
            foreach (var parent in Parents)
            {
                parent.Win(drags);
            }
        }
    }

    /// <summary>A search from one starting state, keeping its own beam; it ends once its start wins.</summary>
    private sealed class Lane(Node root)
    {
        public Node Root { get; } = root;

        public List<Node> Beam { get; set; } = [root];

        public bool Won => Root.Wins;
    }

    /// <summary>
    /// Runs the lanes side by side, one move deeper per round, the round's states (shared between lanes once) each
    /// tried with the round's fan in one batch. A lane ends when its start wins or its beam empties; the search ends
    /// when every lane has, or past <paramref name="cap"/> evaluations. Returns the first round's outcomes, in
    /// fan order, when a single lane starts from nothing.
    /// </summary>
    private List<Outcome> Search(SolveTarget target, List<Lane> lanes, Func<int, Vector2[]> fanAt, int beamWidth, int cap,
        IReadOnlyDictionary<ulong, int>? winnable = null)
    {
        var first = new List<Outcome>();
        var used = 0;
        for (var depth = 1; ; depth++)
        {
            var fan = fanAt(depth);
            var expand = lanes.Where(l => !l.Won).SelectMany(l => l.Beam).Distinct().Where(n => !n.Wins).ToList();
            if (cap > 0)
            {
                expand = expand.Take((cap - used) / fan.Length).ToList();
            }
            if (expand.Count == 0)
            {
                return first;
            }
            var batch = expand.SelectMany(n => fan.Select(d => (Parent: n, Drags: new List<Vector2>(n.Drags) { d }))).ToList();
            var outcomes = Evaluate(target, batch.Select(b => b.Drags).ToList());
            used += batch.Count;
            if (depth == 1 && lanes.Count == 1)
            {
                first = outcomes.ToList();
            }
            var reached = new Dictionary<ulong, Node>();
            for (var i = 0; i < batch.Count; i++)
            {
                var (parent, drags) = batch[i];
                var outcome = outcomes[i];
                if (outcome.State == GameState.Win || Reaches(winnable, outcome))
                {
                    parent.Win(drags);
                }
                else if (outcome.CanGoOn)
                {
                    if (reached.TryGetValue(outcome.Signature, out var child))
                    {
                        child.Offer(drags, outcome);
                    }
                    else
                    {
                        child = new Node(drags, outcome);
                        reached.Add(outcome.Signature, child);
                    }
                    if (!child.Parents.Contains(parent))
                    {
                        child.Parents.Add(parent);
                        parent.Children.Add(child);
                    }
                }
            }
            foreach (var lane in lanes.Where(l => !l.Won))
            {
                lane.Beam = lane.Beam.SelectMany(n => n.Children).Distinct().OrderByDescending(n => n.Outcome.Score).Take(beamWidth).ToList();
            }
        }
    }

    /// <summary>Whether the outcome stands where a known win goes on from, with the moves that win needs.</summary>
    private static bool Reaches(IReadOnlyDictionary<ulong, int>? winnable, Outcome outcome) =>
        outcome.CanGoOn && winnable is not null && winnable.TryGetValue(outcome.Signature, out var needed) && outcome.Moves >= needed;

    /// <summary>
    /// The share of the first-drag fan from which a win within the budget is still found: the first drags' states
    /// are searched on side by side, each with a small beam, states they share searched once, within a cap; a state
    /// the winning line passes through counts as won.
    /// </summary>
    private double Difficulty(SolveTarget target, List<Outcome> first, List<Vector2> win)
    {
        var winning = WinningLine(target, win);
        var starts = new Dictionary<ulong, Lane>();
        var laneOf = new Lane?[first.Count];
        for (var i = 0; i < first.Count; i++)
        {
            var outcome = first[i];
            if (!outcome.CanGoOn || Reaches(winning, outcome))
            {
                continue;
            }
            if (!starts.TryGetValue(outcome.Signature, out var lane))
            {
                lane = new Lane(new Node([FirstFan[i]], outcome));
                starts.Add(outcome.Signature, lane);
            }
            laneOf[i] = lane;
        }
        var lanes = starts.Values.ToList();
        // The winning line's own later drags, made from each start, are the first continuation tried.
        var alike = Evaluate(target, lanes.Select(l => l.Root.Drags.Concat(win.Skip(1)).ToList()).ToList());
        for (var i = 0; i < lanes.Count; i++)
        {
            if (alike[i].State == GameState.Win)
            {
                lanes[i].Root.Win(lanes[i].Root.Drags);
            }
        }
        Search(target, lanes, _ => GradeFan, GRADE_BEAM, GRADE_CAP, winning);
        var won = first.Select((o, i) => o.State == GameState.Win || Reaches(winning, o) || laneOf[i] is { Won: true }).Count(w => w);
        return (double)won / first.Count;
    }

    /// <summary>The signatures the winning line stands at after each of its moves but the last, with the moves it needs from there.</summary>
    private Dictionary<ulong, int> WinningLine(SolveTarget target, List<Vector2> win)
    {
        var line = new Dictionary<ulong, int>();
        var stands = Evaluate(target, Enumerable.Range(1, win.Count - 1).Select(n => win.Take(n).ToList()).ToList());
        for (var i = 0; i < stands.Count; i++)
        {
            line.TryAdd(stands[i].Signature, win.Count - 1 - i);
        }
        return line;
    }

    /// <summary>How far the tightest winning drag turns (degrees) and stretches (pixels) either way and still wins.</summary>
    private (float Angle, float Length) Tolerance(SolveTarget target, List<Vector2> win)
    {
        var variants = new List<List<Vector2>>();
        for (var move = 0; move < win.Count; move++)
        {
            var (angle, length) = DragFan.Polar(win[move]);
            foreach (var step in AngleSteps)
            {
                variants.Add(With(win, move, DragFan.Drag(angle + step, length)));
                variants.Add(With(win, move, DragFan.Drag(angle - step, length)));
            }
            foreach (var step in LengthSteps)
            {
                variants.Add(With(win, move, DragFan.Drag(angle, length + step)));
                variants.Add(With(win, move, DragFan.Drag(angle, MathF.Max(1f, length - step))));
            }
        }
        var wins = Evaluate(target, variants).Select(o => o.State == GameState.Win).ToList();
        var perMove = AngleSteps.Length * 2 + LengthSteps.Length * 2;
        var angleTolerance = float.PositiveInfinity;
        var lengthTolerance = float.PositiveInfinity;
        for (var move = 0; move < win.Count; move++)
        {
            var at = move * perMove;
            angleTolerance = MathF.Min(angleTolerance, Held(wins, at, AngleSteps));
            lengthTolerance = MathF.Min(lengthTolerance, Held(wins, at + AngleSteps.Length * 2, LengthSteps));
        }
        return (angleTolerance, lengthTolerance);
    }

    /// <summary>The largest step whose both variants (and every smaller step's) still win; 0 when the smallest fails.</summary>
    private static float Held(List<bool> wins, int at, float[] steps)
    {
        var held = 0f;
        for (var i = 0; i < steps.Length && wins[at + 2 * i] && wins[at + 2 * i + 1]; i++)
        {
            held = steps[i];
        }
        return held;
    }

    private static List<Vector2> With(List<Vector2> drags, int index, Vector2 drag) => drags.Select((d, i) => i == index ? drag : d).ToList();

    private Outcome Play(SolveTarget target, List<Vector2> drags, bool withReplay)
    {
        evaluations++;
        return evaluator.Evaluate([Evaluation.Of(target, drags, withReplay)])[0];
    }

    private IReadOnlyList<Outcome> Evaluate(SolveTarget target, List<List<Vector2>> batch)
    {
        evaluations += batch.Count;
        return batch.Count == 0 ? [] : evaluator.Evaluate(batch.Select(d => Evaluation.Of(target, d)).ToList());
    }
}
