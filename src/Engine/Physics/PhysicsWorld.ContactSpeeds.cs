using Jitter2;
using Jitter2.LinearMath;

namespace Plumberry.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private void NoteVelocities(TimeStep step)
    {
        if (!float.IsFinite(ContactTuning?.MaxContactSpeed ?? float.PositiveInfinity))
        {
            return;
        }

        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            entry.VelocityBeforeSubstep = entry.Body.Data.Velocity;
        }
    }

    /// <summary>Slows every touching dynamic body that its contacts sped up past the tuning's <see cref="ContactTuning.MaxContactSpeed"/> in the sub-step just solved.</summary>
    /// <remarks>
    /// A body may always go as fast as it went before the sub-step plus what gravity added, so falls and fast bodies
    /// that hit something are left alone; only the speed that contacts gave beyond the limit is taken out.
    /// </remarks>
    private void LimitContactSpeeds(TimeStep step)
    {
        var limit = ContactTuning?.MaxContactSpeed ?? float.PositiveInfinity;
        if (!float.IsFinite(limit))
        {
            return;
        }

        var fall = _world.Gravity * step.SubstepDt;
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            var body = entry.Body;
            if (!entry.IsDynamic || body.Contacts.Count == 0)
            {
                continue;
            }

            ref var data = ref body.Data;
            var speed = data.Velocity.Length();
            var free = entry.VelocityBeforeSubstep + (body.AffectedByGravity ? fall : JVector.Zero);
            var allowed = MathF.Max(limit, free.Length());
            if (speed > allowed)
            {
                data.Velocity *= allowed / speed;
            }
        }
    }
}
