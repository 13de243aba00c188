using Skarnwell.Engine.Animation;
using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Content.Lineup;

/// <summary>Keeps a lineup model performing: an animator state to start in, a trigger or clips to repeat.</summary>
internal sealed class LineupActor : Component
{
    private float _next;
    private int _index;

    /// <summary>Animator state to start in.</summary>
    public string? State;

    /// <summary>Int parameter and value to set at the start.</summary>
    public (string Name, int Value)? Count;

    /// <summary>Trigger to set every <see cref="Interval"/> seconds.</summary>
    public string? Trigger;

    /// <summary>Clips of a clip player to play in turn, one every <see cref="Interval"/> seconds.</summary>
    public string[] Clips = [];

    /// <summary>Seconds between repeats.</summary>
    public float Interval = 1f;

    protected override void Start()
    {
        var animator = GetComponent<Animator>();
        if (State is { } s)
            animator?.Play(s);
        if (Count is { } c)
            animator?.SetInteger(c.Name, c.Value);
        _next = Interval * 0.5f;
    }

    protected override void Update()
    {
        _next -= Time.DeltaTime;
        if (_next > 0f)
            return;
        _next = Interval;
        if (Trigger is { } t)
            GetComponent<Animator>()?.SetTrigger(t);
        if (Clips.Length > 0 && GetComponent<ClipPlayer>() is { } player)
        {
            player.Play(Clips[_index % Clips.Length]);
            _index++;
        }
    }
}
