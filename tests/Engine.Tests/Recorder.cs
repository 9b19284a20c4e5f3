namespace Zorvand.Engine.Tests;

/// <summary>A behaviour that writes every hook it receives, as "label:Hook", into a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    public List<string> Journal = new();
    public string Label = "";

    /// <summary>The label as it stood when Awake ran: shows whether fields were set first.</summary>
    public string LabelAtAwake = "";

    public Action<Recorder>? OnUpdate;

    /// <summary>Runs after every hook with the hook's name.</summary>
    public Action<string>? OnHook;

    public int Updates;

    protected internal override void Awake()
    {
        LabelAtAwake = Label;
        Note(nameof(Awake));
    }

    protected internal override void OnEnable() => Note(nameof(OnEnable));

    protected internal override void Start() => Note(nameof(Start));

    protected internal override void FixedUpdate() => Note(nameof(FixedUpdate));

    protected internal override void Update()
    {
        Updates++;
        Note(nameof(Update));
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Note(nameof(LateUpdate));

    protected internal override void OnDisable() => Note(nameof(OnDisable));

    protected internal override void OnDestroy() => Note(nameof(OnDestroy));

    private void Note(string hook)
    {
        Journal.Add(Label.Length == 0 ? hook : $"{Label}:{hook}");
        OnHook?.Invoke(hook);
    }
}
