// A street game run from the journey for the benchmark: the guitar held at its fastest waves with each note pressed
// near the line, or the largest painting with a piece painted right every half second (the splash and its sound
// each time).
using travelGame;

namespace TravelGame.Bench;

sealed class StreetGameRun
{
    readonly ScreenMiniGameGuitar? guitar;
    readonly ScreenMiniGameDraw? paint;
    int frame, painted;

    StreetGameRun(ScreenMiniGameGuitar? guitar, ScreenMiniGameDraw? paint)
    {
        this.guitar = guitar;
        this.paint = paint;
    }

    public static StreetGameRun Start(travelGame.TravelGame journey, bool guitar)
    {
        var games = journey.MiniGameController;
        var level = games.GetInfoAboutMiniGame(guitar ? TypeMiniGameEnum.Guitar : TypeMiniGameEnum.Painting,
            guitar ? MiniGameEnum.Guitar20 : MiniGameEnum.Painting20)!;
        level.TimeReal = 3600f;
        if (level is MiniGameGuitar g) g.koefSpeedWhenMin = g.koefSpeedWhenMax;
        if (!games.StartMiniGame(level.TypeMiniGame, level.MiniGameEnum)) throw new InvalidOperationException("the street game did not start");
        var gui = GUIController.Instance;
        var run = guitar ? new StreetGameRun(gui.FoundScreen<ScreenMiniGameGuitar>()!, null) : new StreetGameRun(null, gui.FoundScreen<ScreenMiniGameDraw>()!);
        return run;
    }

    /// <summary>Presses the start button once the game's screen is up.</summary>
    public void PressStart() => (guitar != null ? guitar.StartButton : paint!.StartButton).onClick.Invoke();

    public string Detail => guitar != null ? $"{guitar.Points.Count} notes on the lanes" : $"{paint!.Picture?.Elemets.Count} pieces";

    public void Play()
    {
        frame++;
        if (guitar != null)
        {
            for (int i = guitar.Points.Count - 1; i >= 0 && i < guitar.Points.Count; i--)
            {
                var note = guitar.Points[i];
                if (note.HeightAboveHitLine < 10f) guitar.PressLane(note.Lane!.Lane);
            }
            return;
        }
        var picture = paint!.Picture;
        if (picture == null || !paint.IsPainting || frame % 30 != 0) return;
        var piece = picture.Elemets[painted++ % picture.Elemets.Count];
        if (!piece.IsComplited) piece.SetColor(piece.NeedColor, piece.image.rectTransform.WorldRect.center);
        else piece.ResetColor();
    }
}
