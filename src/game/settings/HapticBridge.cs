using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>One haptic pulse through the Android view's haptic feedback; on the desktop it has no effect.</summary>
public class HapticBridge : Behaviour
{
    public static HapticFeedbackManager? Feedback;

    public static bool HapticFeedback()
    {
        Feedback ??= new HapticFeedbackManager();
        return Feedback.Execute();
    }

    public class HapticFeedbackManager
    {
        public int HapticFeedbackConstantsKey;
        public object? GameView;

        public HapticFeedbackManager()
        {
            HapticFeedbackConstantsKey = HapticFeedbackConstants.VIRTUALKey;
            GameView = Haptics.View;
        }

        public bool Execute() => GameView is HapticView view && view.PerformHapticFeedback(HapticFeedbackConstantsKey);
    }
}
