namespace Tessaline.Plugins.Ads;

/// <summary>The colony's own notices that the house banner shows in turn, in English and Russian.</summary>
/// <remarks>Immutable; any thread.</remarks>
public static class ColonyNotices
{
    /// <summary>The notices, each as (English, Russian).</summary>
    public static readonly IReadOnlyList<(string English, string Russian)> All =
    [
        ("Next launch window to Earth orbit opens at lunar dawn. Check the missions of the year.", "Следующее стартовое окно на орбиту Земли открывается на лунном рассвете. Загляните в миссии года."),
        ("Mission anniversary: the first habitat module was set down on the plain this week.", "Годовщина миссии: на этой неделе на равнину опустили первый жилой модуль."),
        ("Tip: touch a building to read its name and story.", "Совет: коснитесь здания, чтобы прочесть его название и историю."),
        ("Tip: the orbit view shows the whole Moon; choose it from the tour's menu.", "Совет: вид с орбиты показывает всю Луну; выберите его в меню тура."),
        ("Tip: walk the promenade in first person to see the colony at eye level.", "Совет: пройдитесь по променаду от первого лица, чтобы увидеть колонию вблизи."),
    ];

    /// <summary>The notice at <paramref name="index"/> (wrapping), in Russian or English.</summary>
    public static string Text(int index, bool russian)
    {
        var notice = All[((index % All.Count) + All.Count) % All.Count];
        return russian ? notice.Russian : notice.English;
    }
}
