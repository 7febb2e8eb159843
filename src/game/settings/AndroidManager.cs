/*
 * Requests a haptic pulse through a manager built on first use and kept in a static field for
 * later calls.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>One haptic pulse through the Android view's haptic feedback; on the desktop it has no effect.</summary>
public class AndroidManager : MonoBehaviour
{
    public static HapticFeedbackManager? mHapticFeedbackManager;

    public static bool HapticFeedback()
    {
        // GameView is read only when the manager is built, so a view the bridge gains later is not
        // picked up here.
        mHapticFeedbackManager ??= new HapticFeedbackManager();
        return mHapticFeedbackManager.Execute();
    }

    public class HapticFeedbackManager
    {
        public int HapticFeedbackConstantsKey;
        public object? GameView;

        public HapticFeedbackManager()
        {
            HapticFeedbackConstantsKey = HapticFeedbackConstants.VIRTUAL_KEY;
            GameView = AndroidBridge.GameView;
        }

        /// <summary>
        /// A null or non-AndroidView GameView fails the type test, giving false without a call.
        /// </summary>
        public bool Execute() => GameView is AndroidView view && view.performHapticFeedback(HapticFeedbackConstantsKey);
    }
}
