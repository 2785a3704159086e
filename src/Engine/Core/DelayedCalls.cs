/*
 * Keeps pending calls in one flat list and looks each method up by name when it falls due. Add
 * appends, the cancel methods just mark entries, and Run fires what is due, then removes marked
 * entries and those of destroyed owners. An entry counts in its object's HeldCalls from Add until
 * that removal, so cancels and queries on an object with none skip the list.
 */
using System.Reflection;

namespace Hexpop.Engine.Core;

/// <summary>Methods called by name after a scaled delay; they fire on inactive objects too.</summary>
public sealed class DelayedCalls
{
    private sealed class Call
    {
        public required Component Owner;
        public required string Method;
        public double DueAt;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly Runtime _runtime;
    private readonly List<Call> _calls = new();

    internal DelayedCalls(Runtime runtime) => _runtime = runtime;

    internal void Add(Component owner, string method, float delay, float repeat)
    {
        _runtime.EnsureMainThread("CallLater");
        if (owner.IsDestroyed) return;
        _calls.Add(new Call { Owner = owner, Method = method, DueAt = _runtime.Time.Total + delay, Repeat = repeat });
        owner.Object.HeldCalls++;
    }

    internal void Cancel(Component owner, string? method)
    {
        if (owner.Object.HeldCalls == 0) return;
        foreach (var c in _calls)
            if (c.Owner == owner && (method == null || c.Method == method)) c.Cancelled = true;
    }

    internal void CancelAllOf(SceneObject obj)
    {
        if (obj.HeldCalls == 0) return;
        foreach (var c in _calls)
            if (c.Owner.Object == obj) c.Cancelled = true;
    }

    internal bool IsPending(Component owner, string method)
    {
        if (owner.Object.HeldCalls == 0) return false;
        foreach (var c in _calls)
            if (!c.Cancelled && c.Owner == owner && c.Method == method) return true;
        return false;
    }

    internal void Run()
    {
        double now = _runtime.Time.Total;
        // Calls added by an invoked method land past this count and wait for the next Run; a
        // cancel made there removes nothing, so the indexes hold.
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || c.Owner.IsDestroyed || now < c.DueAt - 1e-5) continue;
            // Updated before the invoke, so the method can cancel its own repeat. The step starts
            // from the old due time, not from now: due at 1.0 with repeat 0.5 and run at 1.7, it
            // becomes 1.5 and fires again on the next Run.
            if (c.Repeat > 0) c.DueAt += c.Repeat;
            else c.Cancelled = true;
            Invoke(c);
        }
        if (_calls.Count > 0)
            _calls.RemoveAll(static c =>
            {
                if (!c.Cancelled && !c.Owner.IsDestroyed) return false;
                c.Owner.Object.HeldCalls--;
                return true;
            });
    }

    private void Invoke(Call c)
    {
        var method = Component.FindMethod(c.Owner.GetType(), c.Method, 0);
        if (method == null)
        {
            _runtime.Log.Warn($"Delayed call: no method '{c.Method}' on {c.Owner.GetType().Name}");
            return;
        }
        try { method.Invoke(c.Owner, null); }
        catch (Exception ex)
        {
            _runtime.Log.Exception(ex is TargetInvocationException { InnerException: { } inner } ? inner : ex,
                $"delayed call {c.Method} on {c.Owner.Object.Name}");
        }
    }
}
