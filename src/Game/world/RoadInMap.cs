// One drawn road of the map: its line (the path the minibus follows), which two cities it joins, and how much of it
// has been driven. The base line shows the road; a wider overlay on top fills with the driven colour.
using System.Numerics;
using global::TravelGame.Engine.Graphics;
using global::TravelGame.Engine.Scenes;

namespace travelGame
{
    public sealed class RoadInMap : Behaviour
    {
        public int idRoad;
        /// <summary>The city at the line's first point.</summary>
        public int idCityOne;
        /// <summary>The city at the line's last point.</summary>
        public int idCityTwo;
        /// <summary>Seconds of movement per game hour of driving.</summary>
        public int koefRoad = 1;
        public RoadKind kind;
        public bool isCompleted;
        /// <summary>The road as drawn; its points are the minibus's path.</summary>
        public LineRenderer? lineRenderer;
        /// <summary>The driven part, drawn over the line.</summary>
        public LineRenderer? fillRenderer;
        public Color roadDefault = Theme.RoadColor;
        public Color roadFill = Theme.Coral;
        readonly LineGradient fillGradient = new(GradientMode.Fixed);

        public (int, int) GetLinkCity => (idCityOne, idCityTwo);
        public LineRenderer? Line => lineRenderer;
        public bool IsCompleted => isCompleted;
        public int KoefRoad => koefRoad;
        public int IdRoad => idRoad;

        /// <summary>Sets the road up from the saved game: a road driven to its end before is filled (a drive brought back has coloured its own).</summary>
        public void Init()
        {
            if (!DataManager.Instance.TravelData.idCompletedRoad.Contains(idRoad)) return;
            isCompleted = true;
            SetColorLine(1f, true);
        }

        /// <summary>The road was driven to its end: it stays filled from now on.</summary>
        public void Completed()
        {
            isCompleted = true;
            SetColorLine(1f, true);
            DataManager.Instance.AddCompletedRoad(idRoad, true);
        }

        /// <summary>Fills the first percent of the line (from its last point when backwards).</summary>
        public void SetColorLine(float percent, bool isBack)
        {
            percent = float.IsFinite(percent) ? Math.Clamp(percent, 0f, 1f) : 0f;
            var none = roadFill.WithAlpha(0f);
            if (isBack) fillGradient.SetStep(1f - percent, none, roadFill);
            else fillGradient.SetStep(percent, roadFill, none);
            if (fillRenderer != null)
            {
                fillRenderer.gradient = fillGradient;
                fillRenderer.enabled = percent > 0f;
            }
        }

        /// <summary>The line's points in order, from the first city to the second.</summary>
        public int CopyPoints(Span<Vector2> into)
        {
            if (lineRenderer == null) return 0;
            int n = Math.Min(into.Length, lineRenderer.PointCount);
            for (int i = 0; i < n; i++) into[i] = lineRenderer.transform.TransformPoint(lineRenderer.GetPoint(i));
            return n;
        }

        public int PointCount => lineRenderer?.PointCount ?? 0;
    }
}
