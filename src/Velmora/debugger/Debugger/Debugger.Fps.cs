namespace Velmora.Debugger;

public partial class Debugger
{
    /// <summary>
    /// Frames per second over a refresh interval of unscaled time. The first update already gives a
    /// value; time past the end of an interval counts towards the next one.
    /// </summary>
    public sealed class Fps
    {
        private readonly float m_refreshInterval;
        private int m_frames;
        private float m_accumulator;
        private float m_timeLeft;

        /// <param name="refreshInterval">Seconds of unscaled time between two values.</param>
        public Fps(float refreshInterval)
        {
            m_refreshInterval = refreshInterval;
        }

        /// <summary>The last value; 0 before the first update.</summary>
        public float CurrentFps { get; private set; }

        /// <summary>Counts one frame; only <paramref name="unscaledDeltaTime"/> (seconds) is used.</summary>
        public void Update(float deltaTime, float unscaledDeltaTime)
        {
            m_frames++;
            m_accumulator += unscaledDeltaTime;
            m_timeLeft -= unscaledDeltaTime;
            if (m_timeLeft > 0f)
            {
                return;
            }

            CurrentFps = m_accumulator > 0f ? m_frames / m_accumulator : 0f;
            m_frames = 0;
            m_accumulator = 0f;
            m_timeLeft += m_refreshInterval;
        }
    }
}
