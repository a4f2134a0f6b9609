using Ashfront.Engine.Core;
using Ashfront.Engine.Services;
using Ashfront.Engine.UI;

namespace Ashfront.Game.Menus;

/// <summary>
/// The menu's line about saved progress: empty while all is well, else what went wrong with the save (it could not
/// be read at start, or cannot be written now), so that trouble the log records reaches the player too.
/// </summary>
public sealed class SaveNotice : MonoBehaviour
{
    public Text? m_Line;

    private PreferencesStore? _store;

    protected override void Start()
    {
        _store = Runtime.Current.Prefs;
        _store.NoticeChanged += Show;
        Show(_store.Notice);
    }

    protected override void OnDestroy()
    {
        if (_store is not null) _store.NoticeChanged -= Show;
    }

    private void Show(string? notice)
    {
        if (m_Line is not null) m_Line.Value = notice ?? "";
    }
}
