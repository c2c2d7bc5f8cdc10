using System.Globalization;
using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>Reads one level list, a text asset per difficulty, and splits it into level records.</summary>
public sealed class Datas
{
    /// <summary>The level list loaded by the last <see cref="getData(string)"/>, or none when it was missing.</summary>
    public TextResource? datas;

    /// <summary>Loads the text asset dataName + "/" + the current difficulty and returns its lines, split at every line feed.</summary>
    public string[] getData(string dataName) => getData(dataName, GameData.difficulty);

    /// <summary>Loads the text asset dataName + "/" + difficulty and returns its lines, split at every line feed.</summary>
    public string[] getData(string dataName, int difficulty)
    {
        datas = Resources.LoadText(dataName + "/" + difficulty.ToString(CultureInfo.InvariantCulture));
        return datas == null ? Array.Empty<string>() : datas.Text.Split('\n');
    }
}
