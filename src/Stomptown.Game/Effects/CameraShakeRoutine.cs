/*
 * Next is a small state machine: its first call raises the manager's shaking flag and records the
 * camera's local position, calls until time runs out offset from that record, and the last
 * restores it. FXManager.ShakeCamera reuses one body between shakes, so Begin must clear the
 * previous run's state.
 */
using System.Numerics;
using Stomptown.Engine.Core;
using Stomptown.Engine.Routines;
using Stomptown.Game.Core;

namespace Stomptown.Game.Effects;

/// <summary>Shakes the game camera for 1.5 s around where it rests, damped over the last quarter, then puts it back.</summary>
internal sealed class CameraShakeRoutine : ReusableRoutine
{
    private const float Duration = 1.5f, Magnitude = 3f;
    private readonly FXManager m_Fx;
    private Transform? m_Camera;
    private Vector3 m_Rest;
    private float m_Elapsed;

    public CameraShakeRoutine(FXManager fx) => m_Fx = fx;

    public bool IsFor(FXManager fx) => m_Fx == fx;

    public CameraShakeRoutine Begin()
    {
        Restart();
        m_Camera = null;
        m_Elapsed = 0f;
        return this;
    }

    protected override bool Next()
    {
        // Once finished, a further call must not lower a shaking flag that a newer shake has
        // raised.
        if (step == 2) return false;
        if (step == 0)
        {
            step = 1;
            m_Fx.shaking = true;
            m_Camera = m_Fx.gameCamera != null ? m_Fx.gameCamera.transform : null;
            // Without a camera the timer still runs, so the flag is lowered at the end.
            m_Rest = m_Camera?.localPosition ?? Vector3.Zero;
        }
        if (m_Elapsed < Duration)
        {
            var rng = GameRandomSource.Random;
            m_Elapsed += m_Fx.scene?.Time.deltaTime ?? 0f;
            // Full strength until 1.125 s; at 1.3125 s the clamp gives 0.5, halving the shake, and
            // from 1.5 s it is 0.
            float damper = 1f - Math.Clamp(4f * m_Elapsed / Duration - 3f, 0f, 1f);
            float x = m_Rest.X + (2f * rng.Value - 1f) * Magnitude * damper;
            float z = m_Rest.Z + (2f * rng.Value - 1f) * Magnitude * damper;
            if (m_Camera != null)
            {
                m_Camera.localPosition = new Vector3(x, m_Rest.Y, z);
                // The picture can leave the shake out (reduced motion) while the game moves exactly as it would.
                if (m_Fx.gameCamera != null) m_Fx.gameCamera.shakeOffset = new Vector3(x - m_Rest.X, 0f, z - m_Rest.Z);
            }
            Current = WaitForEndOfFrame.Instance;
            return true;
        }
        step = 2;
        if (m_Camera != null) m_Camera.localPosition = m_Rest;
        if (m_Fx.gameCamera != null) m_Fx.gameCamera.shakeOffset = Vector3.Zero;
        m_Camera = null;
        m_Fx.shaking = false;
        return false;
    }
}
