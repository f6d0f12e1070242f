// The map camera: dragged with one finger or the mouse, zoomed by pinching, by the hold-to-zoom buttons and by the
// wheel (about the pointer), kept inside the map, and gliding to the minibus when asked. The map screen feeds it
// input while it is open.
using System.Numerics;
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.Loop;
using global::TravelGame.Engine.Scenes;
using global::TravelGame.Engine.Tweens;

namespace travelGame
{
    public sealed class CameraControl : Behaviour
    {
        public const float CameraZ = -10f;
        const float ZoomSnap = 0.01f;

        public Camera2D? camera;
        /// <summary>The map's rectangle in world units; the view never leaves it.</summary>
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
        bool isMoveToCenter;
        Tween? glide;
        bool zooming;
        float zoomTarget;
        // A wheel zoom keeps the map point under the pointer where it is.
        bool anchored;
        Vector2 anchorScreen, anchorWorld;

        /// <summary>The centring glide ended or was stopped (the map screen unblocks its zoom buttons).</summary>
        public event Action? CenteringEnded;

        public bool IsDragging => isDragging;
        public bool IsMoveToCenter => isMoveToCenter;
        /// <summary>The size a running zoom is heading for, else the current size.</summary>
        public float TargetSize => zooming ? zoomTarget : GetSizeCamera();

        Camera2D Cam => camera ??= GetComponent<Camera2D>()!;

        public Vector2 Position
        {
            get
            {
                var p = transform.Position;
                return new Vector2(p.X, p.Y);
            }
        }

        /// <summary>The largest size that still fits the map in the window.</summary>
        public float LargestSize
        {
            get
            {
                float fit = Math.Min(bounds.height / 2f, bounds.width / (2f * Math.Max(0.1f, Cam.aspect)));
                return Math.Max(basicZoom, Math.Min(minZoom, fit));
            }
        }

        protected override void Awake() => camera ??= GetComponent<Camera2D>();

        public void Init(float basicZoom, float minZoom)
        {
            this.basicZoom = basicZoom;
            this.minZoom = minZoom;
            CalculateBounds();
        }

        public float GetSizeCamera() => Cam.orthographicSize;

        public Vector2 ScreenToWorld(Vector2 screen) => Cam.ScreenToWorld(screen);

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
            anchored = false;
            var under = Cam.ScreenToWorld(mousePosition);
            MoveTo(Position - (under - lastVector));
        }

        public void OnPointUp(Vector2 mousePosition) => isDragging = false;

        // Centring

        /// <summary>Glides to the point (kept inside the map) over speed seconds; 0 jumps there.</summary>
        public void SetPosition(Vector2 newPosition, float speed)
        {
            StopGlide();
            anchored = false;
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

        /// <summary>Zooms to a size within the limits: smoothly, or at once when forced.</summary>
        public void SetSizeCamera(float size, bool isForce)
        {
            anchored = false;
            StartZoom(size, isForce);
        }

        /// <summary>Zooms by a factor (below 1 zooms in) keeping the map point under the screen point in place.</summary>
        public void ZoomAt(Vector2 screenPoint, float factor)
        {
            if (!(factor > 0f) || !float.IsFinite(factor)) return;
            anchorScreen = screenPoint;
            anchorWorld = Cam.ScreenToWorld(screenPoint);
            StartZoom(TargetSize * factor, false);
            anchored = true;
        }

        /// <summary>A pinch: the change of distance between two touches, in screen pixels, since the last frame.</summary>
        public void Pinch(float previousDistance, float currentDistance)
        {
            float size = GetSizeCamera() + (previousDistance - currentDistance) * orthoZoomSpeed;
            SetSizeCamera(size, true);
        }

        void StartZoom(float size, bool isForce)
        {
            if (!float.IsFinite(size)) return;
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
                if (!zooming) anchored = false;
            }
            else if (GetSizeCamera() > LargestSize) ApplySize(LargestSize);
            // A resized window changes the allowed range.
            else if (!isMoveToCenter && !isDragging) MoveTo(Position);
        }

        void ApplySize(float size)
        {
            Cam.orthographicSize = size;
            CalculateBounds();
            var centre = anchored ? anchorWorld - (anchorScreen - ScreenCentre) / Math.Max(1e-6f, Cam.PixelsPerUnit) : Position;
            if (!isMoveToCenter) MoveTo(centre);
        }

        Vector2 ScreenCentre => Cam.WorldToScreen(Position);

        // The allowed range of the centre for the current size and window.

        public void CalculateBounds()
        {
            float s = GetSizeCamera();
            var half = new Vector2(s * Cam.aspect, s);
            min = bounds.min + half;
            max = bounds.max - half;
        }

        /// <summary>Per axis the larger of the point and min, then the smaller of that and max (max when the map is narrower than the view).</summary>
        public Vector2 Clamp(Vector2 p) => Vector2.Min(Vector2.Max(p, min), max);

        void MoveTo(Vector2 p)
        {
            CalculateBounds();
            transform.Position = new Vector3(Clamp(p), CameraZ);
        }
    }
}
