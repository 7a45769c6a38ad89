using System.Globalization;

namespace GameDev.Extensions.IngoingText;

/// <summary>A pattern source formatted with the texts of other sources as {0}, {1}, … in list order.
/// A pattern that does not format (a stray brace, a placeholder past the list) shows as it stands,
/// with an error line, instead of failing the text it fills.</summary>
public sealed class IngoingFormatedText : AbstractIngoingText
{
    public AbstractIngoingText? formatedText;

    public List<AbstractIngoingText?> inputTexts = new();

    public override string Text
    {
        get
        {
            var pattern = formatedText?.Text ?? string.Empty;
            var args = new object[inputTexts.Count];
            for (var i = 0; i < args.Length; i++) args[i] = inputTexts[i]?.Text ?? string.Empty;
            try { return string.Format(CultureInfo.CurrentCulture, pattern, args); }
            catch (FormatException e)
            {
                if (Tessaline.Engine.EngineRuntime.HasCurrent) Tessaline.Engine.EngineRuntime.Current.Log.LogError(e.Message);
                return pattern;
            }
        }
    }
}
