/*
 * Drives four components that store a word on a click, a toggle, an enabling or a disabling. Each
 * row names a setter and a comma-separated script of steps, which run against one element of a
 * SenderWorld before the word under "language" is read. A clear step empties the word midway, so
 * that only a later store can bring it back.
 */
using System.Numerics;
using Analytics;
using Tessaline.Engine;

namespace Tessaline.App.Tests.Analytics;

/// <summary>The word setters: each stores its word at its own moment, and only then.</summary>
public sealed class WordSetterTests
{
    public enum Setter
    {
        Button,
        Toggle,
        /// <summary>
        /// The same component as for Toggle, but disabled before the first frame, so a tap that
        /// switches the toggle on must store nothing.
        /// </summary>
        ToggleWhileDisabled,
        OnEnable,
        OnDisable,
    }

    /// <summary>Each setter on its own element, made and stepped once; then the steps, then the word.</summary>
    [Theory]
    [InlineData(Setter.Button, "", "")]
    [InlineData(Setter.Button, "tap", "ru")]
    [InlineData(Setter.Toggle, "tap", "ru")]
    [InlineData(Setter.Toggle, "tap,clear,tap", "")]
    [InlineData(Setter.Toggle, "tap,clear,tap,tap", "ru")]
    [InlineData(Setter.ToggleWhileDisabled, "tap", "")]
    [InlineData(Setter.OnEnable, "", "ru")]
    [InlineData(Setter.OnEnable, "clear,hide", "")]
    [InlineData(Setter.OnEnable, "clear,hide,show", "ru")]
    [InlineData(Setter.OnDisable, "", "")]
    [InlineData(Setter.OnDisable, "hide", "ru")]
    [InlineData(Setter.OnDisable, "hide,clear,show", "")]
    public void Each_setter_stores_its_word_at_its_own_moment(Setter setter, string steps, string expectedWord)
    {
        using var world = new SenderWorld();
        var o = setter is Setter.Toggle or Setter.ToggleWhileDisabled ? world.ToggleAt("Language", new Vector2(100, 100)) : world.ButtonAt("Language", new Vector2(100, 100));
        Component component = setter switch
        {
            Setter.Button => o.AddComponent(new ButtonSetAnalyticsKey { key = "language", value = "ru" }),
            Setter.Toggle or Setter.ToggleWhileDisabled => o.AddComponent(new ToggleSetAnalyticsKey { key = "language", value = "ru" }),
            Setter.OnEnable => o.AddComponent(new OnEnableSetAnalyticsKey { key = "language", value = "ru" }),
            _ => o.AddComponent(new OnDisableSetAnalyticsKey { key = "language", value = "ru" }),
        };
        if (setter == Setter.ToggleWhileDisabled) component.Enabled = false;
        world.Host.Step();

        // An empty script runs no steps. In "tap,clear,tap,tap" the first tap switches on and
        // stores "ru", clear empties it, the second tap switches off and stores nothing, and the
        // third stores "ru" again.
        foreach (var step in steps.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "tap": world.Tap(o); break;
                case "clear": AnalyticsDictionaryExtensions.SetAnalyticsWord("language", ""); break;
                case "hide": o.SetActive(false); break;
                case "show": o.SetActive(true); break;
            }
        }

        Assert.Equal(expectedWord, AnalyticsDictionaryExtensions.GetAnalyticsWord("language"));
        // Setters only write to the table; a word reaches the plug-in when some sender reports it.
        Assert.Empty(world.Events);
    }
}
