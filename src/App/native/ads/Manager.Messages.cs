namespace KivManager;

/// <summary>The ads facade's message handling, as far as the interface needs it so far: the close
/// control of the standard banner.</summary>
public sealed partial class Manager
{
    public static event Action StandardBannerCloseButtonClicked = delegate { };

    /// <summary>Plug-in thread. Raises the event whose message name equals <paramref name="messageName"/>
    /// exactly; any other name is dropped.</summary>
    public static void onManagerHandler(string messageName, string messageData)
    {
        switch (messageName)
        {
            case "standardBannerCloseButtonClicked": StandardBannerCloseButtonClicked(); break;
        }
    }
}
