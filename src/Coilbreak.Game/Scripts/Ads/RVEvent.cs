using Coilbreak.Engine;

/// <summary>
/// A rewarded-video placement. <see cref="RunRV"/> asks for a video and turns its outcome into
/// this asset's events: exactly one of <see cref="onWatchSuccess"/> or <see cref="onWatchFailed"/>
/// per shown video, always raised in a frame of the game loop, whatever thread or moment the
/// video service answers in and however many answers it gives.
/// </summary>
public sealed class RVEvent : ConfigAsset
{
    public string placement = "";

    public event Action? onTriggered;
    public event Action? onWatchSuccess;
    public event Action? onWatchFailed;

    public void RunRV()
    {
        var request = new Request(this, Runtime.CurrentOrNull?.SyncContext);
        if (!RewardedVideo.Show(placement, request.Rewarded, request.Closed))
        {
            // an answer after a refusal must not grant anything
            request.Settle();
            Log.Warning("[RV FAILED] placement: " + placement);
            return;
        }
        onTriggered?.Invoke();
    }

    /// <summary>Grants the reward without a video.</summary>
    public void GrantReward() => onWatchSuccess?.Invoke();

    private void Raise(bool rewarded)
    {
        var handlers = rewarded ? onWatchSuccess : onWatchFailed;
        handlers?.Invoke();
    }

    /// <summary>One shown video: the first answer counts and is handed to the frame loop; later ones are dropped.</summary>
    private sealed class Request
    {
        private readonly RVEvent owner;
        private readonly SynchronizationContext? loop;
        private int settled;

        public Request(RVEvent owner, SynchronizationContext? loop)
        {
            this.owner = owner;
            this.loop = loop;
        }

        public bool Settle() => Interlocked.Exchange(ref settled, 1) == 0;

        public void Rewarded() => Answer(true);

        public void Closed() => Answer(false);

        private void Answer(bool rewarded)
        {
            if (!Settle()) return;
            if (loop == null)
            {
                owner.Raise(rewarded);
                return;
            }
            loop.Post(static state =>
            {
                var (o, r) = ((RVEvent, bool))state!;
                o.Raise(r);
            }, (owner, rewarded));
        }
    }
}
