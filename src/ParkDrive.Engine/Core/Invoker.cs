/*
 * Keeps a list of pending calls, each with its owner and due time, and runs those that are due
 * whenever RunDue is called. Cancelled and finished entries are only marked, and RunDue drops them
 * at its end.
 */
namespace ParkDrive.Engine.Core;

/// <summary>Delayed and repeating method calls in scaled time, run after timed tasks each frame.</summary>
internal sealed class Invoker
{
    private sealed class Entry(Behaviour owner, string name, Action call, float dueAt, float repeatRate)
    {
        public Behaviour Owner { get; } = owner;
        public string Name { get; } = name;
        public Action Call { get; } = call;
        public float DueAt { get; set; } = dueAt;
        public float RepeatRate { get; } = repeatRate;
        public bool Cancelled { get; set; }
    }

    private readonly List<Entry> _entries = new();

    public void Add(Behaviour owner, string name, Action call, float delay, float repeatRate) =>
        _entries.Add(new Entry(owner, name, call, Time.SinceStart + MathF.Max(0f, delay), repeatRate));

    public void Cancel(Behaviour owner, string? name)
    {
        // Marking instead of removing lets a running call cancel entries while RunDue is walking
        // the list.
        foreach (Entry e in _entries)
            if (e.Owner == owner && (name is null || e.Name == name)) e.Cancelled = true;
    }

    public bool IsInvoking(Behaviour owner, string? name) =>
        _entries.Any(e => !e.Cancelled && e.Owner == owner && (name is null || e.Name == name));

    public void RunDue()
    {
        float now = Time.SinceStart;
        // Fixed beforehand, so calls added by a callback wait for the next pass.
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            Entry e = _entries[i];
            if (e.Cancelled) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            if (now < e.DueAt - 1e-6f) continue;
            // Rescheduled before the call, so a throwing callback still repeats. Due at 1.0 with
            // rate 0.5, a pass at 2.2 runs it once and sets 1.5; later passes catch up.
            if (e.RepeatRate > 0f) e.DueAt += e.RepeatRate;
            else e.Cancelled = true;
            try
            {
                e.Call();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{e.Owner.GetType().Name}.{e.Name}");
            }
        }
        _entries.RemoveAll(e => e.Cancelled);
    }

    public void Clear() => _entries.Clear();
}
