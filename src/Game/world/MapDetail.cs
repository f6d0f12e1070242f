// Shows the finer or the coarser copy of a map layer by how close the camera is: far out, a coast drawn with fewer
// points looks the same and costs a fraction of the triangles, and the names of small countries would only crowd.
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.Scenes;

namespace travelGame
{
    [Presentation]
    public sealed class MapDetail : Behaviour
    {
        /// <summary>Screen pixels per map unit below which the coarse copy is shown.</summary>
        public float coarseBelow = 0.8f;
        public GameObject? fine;
        /// <summary>Shown instead far out; none when the layer simply goes.</summary>
        public GameObject? coarse;

        protected override void LateUpdate()
        {
            var camera = Camera2D.main;
            if (camera == null || fine == null) return;
            bool far = camera.PixelsPerUnit < coarseBelow;
            if (fine.activeSelf == far) fine.SetActive(!far);
            if (coarse != null && coarse.activeSelf != far) coarse.SetActive(far);
        }
    }
}
