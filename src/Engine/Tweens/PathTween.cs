// Moves a transform along a Catmull-Rom curve through given points at constant speed (by arc length; an ease other
// than Linear changes the speed along it). With orientation on, the transform's z rotation follows the curve,
// looking a small distance ahead; the angle offset turns art that does not face +x (art facing up: +90).
using System.Numerics;
using TravelGame.Engine.Scenes;

namespace TravelGame.Engine.Tweens;

public sealed class PathTween : Tween
{
    readonly CatmullRomPath path = new();
    Transform? mover;
    bool localSpace, orient;
    float lookAhead, angleOffset;

    internal PathTween() { }

    public CatmullRomPath Path => path;

    internal void Bind(Transform transform, ReadOnlySpan<Vector2> points, bool local, CatmullRomKind kind)
    {
        mover = transform;
        target = transform;
        localSpace = local;
        path.Set(points, kind);
    }

    /// <summary>Turns the transform along the curve: heading of the stretch lookAheadDistance ahead, plus the offset.</summary>
    public PathTween SetOrientation(float lookAheadDistance, float angleOffsetDegrees = 0f)
    {
        orient = true;
        lookAhead = float.IsFinite(lookAheadDistance) ? Math.Max(0f, lookAheadDistance) : 0f;
        angleOffset = float.IsFinite(angleOffsetDegrees) ? angleOffsetDegrees : 0f;
        return this;
    }

    /// <summary>The point at a fraction 0..1 of the curve's length.</summary>
    public Vector2 PositionAt(float fraction) => path.PointAt(fraction);

    /// <summary>How far along the curve the transform is now.</summary>
    public float Distance { get; private set; }

    private protected override void OnSeek(double loopTime, bool quietNested)
    {
        if (mover == null || path.PointCount == 0) return;
        float t = duration > 0 ? (float)(loopTime / duration) : 1f;
        Distance = Math.Clamp(Easing.Evaluate(ease, t), 0f, 1f) * path.Length;
        var p = path.PointAtDistance(Distance);
        if (localSpace) mover.LocalPosition = new Vector3(p, mover.LocalPosition.Z);
        else mover.Position = new Vector3(p, mover.Position.Z);
        if (!orient || !path.TryGetHeading(Distance, lookAhead, out float heading)) return;
        float z = heading + angleOffset;
        if (localSpace)
        {
            var e = mover.LocalEulerAngles;
            mover.LocalEulerAngles = new Vector3(e.X, e.Y, z);
        }
        else
        {
            var e = mover.EulerAngles;
            mover.EulerAngles = new Vector3(e.X, e.Y, z);
        }
    }

    internal override void Reset()
    {
        base.Reset();
        ease = Ease.Linear;
        mover = null;
        localSpace = orient = false;
        lookAhead = angleOffset = 0f;
        Distance = 0f;
    }
}
