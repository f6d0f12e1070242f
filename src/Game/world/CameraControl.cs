// The map camera: dragged with one finger or the mouse, zoomed by pinching, by the hold-to-zoom buttons and the keys
// (about the middle of the clear part of the view) and by the wheel (about the pointer), and gliding to a point when
// asked. The interface covers the window's edges (the bars, the gauge, the tools, an open popup): what is left is the
// clear part, and it is that part, not the whole window, that is kept inside the map, so every city can be brought
// where the player sees it. A view that a zoom or a closed popup left outside the map eases back. The map screen
// feeds it input while it is open.
using System.Numerics;
using global::TravelGame.Engine.Assets;
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.Hosting;
using global::TravelGame.Engine.Loop;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.Tweens;

namespace travelGame
{
    /// <summary>How far the interface reaches in from each edge of the canvas, in canvas units.</summary>
    public readonly record struct ViewInsets(float Left, float Top, float Right, float Bottom);

    public sealed class CameraControl : Behaviour
    {
        public const float CameraZ = -10f;
        const float ZoomSnap = 0.01f, PullSnap = 0.01f;

        public Camera2D? camera;
        /// <summary>The map's rectangle in world units; the clear part of the view never leaves it.</summary>
        public RectF bounds = new(0, 0, 4096, 3072);
        public Vector2 min, max;
        /// <summary>Dragging and pinching are allowed (while the map screen is open).</summary>
        public bool IsMoveCamera;
        bool isDragging;
        /// <summary>The map point under the pointer when the drag began; it stays under the pointer.</summary>
        Vector2 lastVector;
        /// <summary>Smallest size allowed (most zoomed in).</summary>
        public float basicZoom = 480f;
        /// <summary>Largest size allowed (most zoomed out); less when the window is too wide for the map.</summary>
        public float minZoom = 1150f;
        public float speedzoom = 5f;
        /// <summary>Size change per screen pixel of pinch.</summary>
        public float orthoZoomSpeed = 0.5f;
        /// <summary>Share per second by which a view outside the map is drawn back.</summary>
        public float lerpSpeed = 3f;
        /// <summary>What the interface covers of the window; the rest is the clear part of the view.</summary>
        public ViewInsets clearInsets;
        bool isMoveToCenter;
        Tween? glide;
        bool zooming;
        float zoomTarget;
        // The screen point a zoom keeps still: the pointer for the wheel, the clear part's middle otherwise.
        Vector2 zoomAnchor;

        /// <summary>The centring glide ended or was stopped (the map screen unblocks its zoom buttons).</summary>
        public event Action? CenteringEnded;

        public bool IsDragging => isDragging;
        public bool IsMoveToCenter => isMoveToCenter;
        /// <summary>The size a running zoom is heading for, else the current size.</summary>
        public float TargetSize => zooming ? zoomTarget : GetSizeCamera();

        Camera2D Cam => camera ??= GetComponent<Camera2D>()!;

        static int ScreenWidth => Math.Max(1, EngineContext.Current.Services.Renderer.Width);
        static int ScreenHeight => Math.Max(1, EngineContext.Current.Services.Renderer.Height);

        public Vector2 Position
        {
            get
            {
                var p = transform.Position;
                return new Vector2(p.X, p.Y);
            }
        }

        /// <summary>The largest size at which the clear part still fits the map.</summary>
        public float LargestSize
        {
            get
            {
                var clear = ClearScreenRect;
                float h = ScreenHeight;
                float fit = Math.Min(bounds.height * h / (2f * Math.Max(1f, clear.height)), bounds.width * h / (2f * Math.Max(1f, clear.width)));
                return Math.Max(basicZoom, Math.Min(minZoom, fit));
            }
        }

        /// <summary>The part of the window the interface leaves clear, in screen pixels.</summary>
        public RectF ClearScreenRect
        {
            get
            {
                var m = CanvasMetrics.For(ScreenWidth, ScreenHeight);
                float left = m.Offset.X + clearInsets.Left * m.Scale, top = m.Offset.Y + clearInsets.Top * m.Scale;
                float right = ScreenWidth - m.Offset.X - clearInsets.Right * m.Scale;
                // The bars, the gauge and the pause button stand on the banner's room when a banner is shown (read here,
                // so a banner that loads later counts at once).
                float bottom = ScreenHeight - m.Offset.Y - (clearInsets.Bottom + Bannerzone.ReservedUnits) * m.Scale;
                return new RectF(left, top, Math.Max(1f, right - left), Math.Max(1f, bottom - top));
            }
        }

        Vector2 ClearCentre => ClearScreenRect.center;

        protected override void Awake() => camera ??= GetComponent<Camera2D>();

        public void Init(float basicZoom, float minZoom)
        {
            this.basicZoom = basicZoom;
            this.minZoom = minZoom;
            CalculateBounds();
        }

        public float GetSizeCamera() => Cam.orthographicSize;

        public Vector2 ScreenToWorld(Vector2 screen) => Cam.ScreenToWorld(screen);

        // World units per screen pixel at a size.
        static float WorldPerPixel(float size) => 2f * size / ScreenHeight;

        /// <summary>The camera position that shows a map point in the middle of the clear part (before keeping it inside the map).</summary>
        public Vector2 CentreFor(Vector2 world)
        {
            var screenCentre = new Vector2(ScreenWidth, ScreenHeight) / 2f;
            return world + (screenCentre - ClearCentre) * WorldPerPixel(GetSizeCamera());
        }

        // Pointer

        public void OnPointDown(Vector2 mousePosition)
        {
            isDragging = true;
            lastVector = Cam.ScreenToWorld(mousePosition);
        }

        public void OnPointMove(Vector2 mousePosition)
        {
            if (!isDragging) return;
            if (isMoveToCenter) StopMoveCenter();
            var under = Cam.ScreenToWorld(mousePosition);
            MoveTo(Position - (under - lastVector));
        }

        public void OnPointUp(Vector2 mousePosition) => isDragging = false;

        /// <summary>Moves the view by screen pixels (the pad's right stick), stopping a glide under way.</summary>
        public void PanBy(Vector2 screenDelta)
        {
            if (screenDelta == Vector2.Zero) return;
            if (isMoveToCenter) StopMoveCenter();
            var centre = new Vector2(ScreenWidth, ScreenHeight) / 2f;
            MoveTo(Position + Cam.ScreenToWorld(centre + screenDelta) - Cam.ScreenToWorld(centre));
        }

        // Centring

        /// <summary>Glides to the point (kept inside the map) over speed seconds; 0 jumps there.</summary>
        public void SetPosition(Vector2 newPosition, float speed)
        {
            StopGlide();
            CalculateBounds();
            var target = Clamp(newPosition);
            if (!(speed > 0f))
            {
                MoveTo(target);
                EndCentering();
                return;
            }
            isMoveToCenter = true;
            glide = transform.TweenPosition(new Vector3(target, CameraZ), speed).SetEase(Ease.OutQuad)
                .SetRecyclable(false).OnComplete(EndCentering);
        }

        /// <summary>Moves the view the least that brings a screen rectangle (a city with its name) into the clear part;
        /// nothing when it is there already. Returns whether the view moves.</summary>
        public bool BringIntoClear(RectF screenRect, float speed)
        {
            var clear = ClearScreenRect;
            float dx = Shift(screenRect.x, screenRect.xMax, clear.x, clear.xMax);
            float dy = Shift(screenRect.y, screenRect.yMax, clear.y, clear.yMax);
            if (dx == 0f && dy == 0f) return false;
            SetPosition(Position + new Vector2(dx, dy) * WorldPerPixel(GetSizeCamera()), speed);
            return true;
        }

        // How far the view moves (screen pixels) so that [from, to] lies in [lo, hi]; its start wins when it is wider.
        static float Shift(float from, float to, float lo, float hi)
        {
            if (from < lo || to - from > hi - lo) return from - lo;
            return to > hi ? to - hi : 0f;
        }

        public void StopMoveCenter()
        {
            StopGlide();
            EndCentering();
        }

        void StopGlide()
        {
            if (glide != null && glide.IsActive) glide.Kill();
            glide = null;
        }

        void EndCentering()
        {
            glide = null;
            isMoveToCenter = false;
            CenteringEnded?.Invoke();
        }

        // Zoom

        /// <summary>Zooms about the middle of the clear part to a size within the limits: smoothly, or at once when forced.</summary>
        public void SetSizeCamera(float size, bool isForce) => StartZoom(size, isForce, ClearCentre);

        /// <summary>Zooms by a factor (below 1 zooms in) keeping the map point under the screen point in place.</summary>
        public void ZoomAt(Vector2 screenPoint, float factor)
        {
            if (!(factor > 0f) || !float.IsFinite(factor)) return;
            StartZoom(TargetSize * factor, false, screenPoint);
        }

        /// <summary>A pinch: the change of distance between two touches, in screen pixels, since the last frame.</summary>
        public void Pinch(float previousDistance, float currentDistance)
        {
            float size = GetSizeCamera() + (previousDistance - currentDistance) * orthoZoomSpeed;
            SetSizeCamera(size, true);
        }

        void StartZoom(float size, bool isForce, Vector2 anchor)
        {
            if (!float.IsFinite(size)) return;
            zoomAnchor = anchor;
            zoomTarget = Math.Clamp(size, basicZoom, LargestSize);
            if (isForce)
            {
                zooming = false;
                ApplySize(zoomTarget);
            }
            else zooming = true;
        }

        protected override void Update()
        {
            if (zooming)
            {
                float size = GetSizeCamera();
                if (MathF.Abs(size - zoomTarget) > ZoomSnap) size += (zoomTarget - size) * Math.Min(1f, Time.deltaTime * speedzoom);
                else
                {
                    size = zoomTarget;
                    zooming = false;
                }
                ApplySize(size);
                return;
            }
            // A window made wider, or a popup closed, can leave the view too big for the map.
            if (GetSizeCamera() > LargestSize + ZoomSnap) StartZoom(LargestSize, false, ClearCentre);
            CalculateBounds();
            PullInside();
        }

        void ApplySize(float size)
        {
            var before = Cam.ScreenToWorld(zoomAnchor);
            Cam.orthographicSize = size;
            if (!isMoveToCenter)
            {
                var after = Cam.ScreenToWorld(zoomAnchor);
                transform.Position = new Vector3(Position + before - after, CameraZ);
            }
            CalculateBounds();
            PullInside();
        }

        // Draws a view outside the allowed range back by lerpSpeed of the way per second (not while the player drags or a glide runs).
        void PullInside()
        {
            if (isMoveToCenter || isDragging) return;
            var inside = Clamp(Position);
            var p = Vector2.Distance(inside, Position) <= PullSnap ? inside : Vector2.Lerp(Position, inside, Math.Min(1f, lerpSpeed * Time.deltaTime));
            if (p != Position) transform.Position = new Vector3(p, CameraZ);
        }

        // The allowed range of the centre for the current size, window and interface.

        public void CalculateBounds()
        {
            float s = GetSizeCamera();
            var half = new Vector2(s * Cam.aspect, s);
            var clear = ClearScreenRect;
            float perPixel = WorldPerPixel(s);
            var covered = new Vector2(clear.x, clear.y) * perPixel;
            var coveredEnd = new Vector2(ScreenWidth - clear.xMax, ScreenHeight - clear.yMax) * perPixel;
            min = bounds.min + half - covered;
            max = bounds.max - half + coveredEnd;
        }

        /// <summary>Per axis the larger of the point and min, then the smaller of that and max (max when the map is narrower than the clear part).</summary>
        public Vector2 Clamp(Vector2 p) => Vector2.Min(Vector2.Max(p, min), max);

        void MoveTo(Vector2 p)
        {
            CalculateBounds();
            transform.Position = new Vector3(Clamp(p), CameraZ);
        }
    }
}
