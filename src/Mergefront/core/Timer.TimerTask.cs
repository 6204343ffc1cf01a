namespace Mergefront.Core;

public sealed partial class Timer
{
    /// <summary>One scheduled timer. Records are pooled: a cleared or finished one is reused by a later timer.</summary>
    public sealed class TimerTask
    {
        public int tag;

        /// <summary>Seconds before the first firing and between firings.</summary>
        public float life;

        /// <summary>Game time (seconds) at which it next fires.</summary>
        public float expirationTime;

        /// <summary>Firings left; the firing at 1 is the last, and 0 or less never meets 1 (repeats until cleared).</summary>
        public long count;

        public Action? func;

        public void Reset() => expirationTime = Now + life;

        public TimerTask Clone() => new() { tag = tag, life = life, expirationTime = expirationTime, count = count, func = func };

        public void Destory() => m_freeTaskCls.Enqueue(this);
    }
}
