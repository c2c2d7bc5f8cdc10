using Trelvo.Engine;

namespace Trelvo.Game.Dev;

/// <summary>A board harness: pressing it starts the first level of the first difficulty on its board; it turns red when the board is solved.</summary>
public sealed class TestMouseTouch : Component, IPointerPress, ISolvedListener
{
    /// <summary>The board object carrying the board builder; the harness does nothing while it is unset.</summary>
    public SceneObject? trelvogame;

    /// <summary>Starts level 0 of difficulty 0 on the board and shows white.</summary>
    public void OnPointerPress(PointerInfo pointer)
    {
        if (trelvogame == null) return;
        GameData.difficulty = 0;
        GameSession.Current.Data.cLevel = 0;
        trelvogame.SetActive(true);
        trelvogame.GetComponent<trelvo.Trelvo>()?.init();
        SetColor(Rgba.White);
    }

    /// <summary>Hears that the board is solved and shows red.</summary>
    public void trelvoWin()
    {
        Log.Info("win the game");
        SetColor(Rgba.Red);
    }

    void SetColor(Rgba color)
    {
        if (GetComponent<ShapeView>() is { } mesh) mesh.Material.Color = color;
    }
}
