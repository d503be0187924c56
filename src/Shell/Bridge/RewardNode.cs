using Engine;

namespace Shell;

/// <summary>
/// The object the host addresses with its video answers; it also wipes every stored setting
/// when the Delete key goes down, once the player confirms.
/// </summary>
public sealed class RewardNode : Behaviour
{
    /// <summary>Name of the receiver object the host sends "RewardSuccess" / "RewardFail" to.</summary>
    public const string ReceiverName = "RewardNode";

    protected override void Start() => SceneManager.DontDestroyOnLoad(GameObject);

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Delete)) return;
        if (EraseConfirm.Instance is { } ask) ask.Show();
        else EraseConfirm.EraseNow();
    }

    public void RewardSuccess()
    {
        Debug.Log("RewardSuccess");
        Constant.instance?.rewardEvent?.Invoke();
    }

    public void RewardFail()
    {
        Debug.Log("RewardFail");
        Constant.instance?.rewardFailEvent?.Invoke();
    }

    /// <summary>Delivers a host callback by name between frames, as the host's message facility does.</summary>
    public static void Send(string method)
    {
        Runtime.Current.Post(() =>
        {
            var node = GameObject.FindFirstObjectByType<RewardNode>(true);
            if (node == null)
            {
                Debug.LogError($"host callback '{method}' has no receiver");
                return;
            }

            switch (method)
            {
                case "RewardSuccess":
                    node.RewardSuccess();
                    break;
                case "RewardFail":
                    node.RewardFail();
                    break;
                default:
                    Debug.LogError($"host callback '{method}' is unknown");
                    break;
            }
        });
    }
}
