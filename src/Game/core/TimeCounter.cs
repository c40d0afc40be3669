/*
 * Counts elapsed time up to a set length and reports through callbacks. Start() arms the counter;
 * each updateTime call then adds its time and moves the state from start through run to end.
 * Pausing, resuming and stopping change only the state, so the elapsed time survives them.
 */
namespace vrx.Common
{
    public enum Time_State
    {
        Time_State_none = -1,
        Time_State_start = 1,
        Time_State_run = 2,
        Time_State_end = 3,
        Time_State_pause = 4,
        Time_State_max = 5,
    }

    public delegate void OnCounterStart();
    public delegate void OnCounterFinish();
    public delegate void OnCounterFinishWithParam(object? param);
    public delegate void OnCounterEnd(TimeCounter counter);

    /// <summary>A countdown driven by hand: the owner calls <see cref="updateTime"/> with each frame's time.</summary>
    public class TimeCounter
    {
        public float mTime;
        public float mDelta;
        public object? mParam;
        public Time_State mState;
        public OnCounterStart? mStartCallback;
        public OnCounterFinish? mFinishCallBack;
        public OnCounterFinishWithParam? mFinishWithParam;
        public OnCounterEnd? mEndCallBack;
        public bool mIsLoop;

        /// <summary>A counter of <paramref name="delta"/> seconds; half of it when counted in game time.</summary>
        public TimeCounter(float delta, bool isGameTime)
        {
            mTime = 0f;
            mDelta = isGameTime ? delta / 2f : delta;
            mState = Time_State.Time_State_none;
        }

        public bool Loop
        {
            get => mIsLoop;
            set => mIsLoop = value;
        }

        public void Start()
        {
            mState = Time_State.Time_State_start;
            mTime = 0f;
        }

        public void pause() => mState = Time_State.Time_State_pause;

        public void resume() => mState = Time_State.Time_State_run;

        public void stop() => mState = Time_State.Time_State_none;

        /// <summary>
        /// Moves only the clock; a length reached this way is noticed by the next updateTime that
        /// counts.
        /// </summary>
        public void addTime(float dt) => mTime += dt;

        /// <summary>
        /// Not capped: 5.5 elapsed of 5 gives 1.1.
        /// </summary>
        public float getProgress() => mTime / mDelta;

        public Time_State getState() => mState;

        public void updateTime(float dt)
        {
            if (mState == Time_State.Time_State_start)
            {
                mStartCallback?.Invoke();
                mState = Time_State.Time_State_run;
            }
            if (mState != Time_State.Time_State_run) return;

            // The call that leaves the start state also gets here, so its dt counts.
            mTime += dt;
            if (mTime >= mDelta)
            {
                // Set before the callbacks, so one that calls Start() keeps its restart and the
                // end callback is skipped.
                mState = Time_State.Time_State_end;
                mFinishCallBack?.Invoke();
                mFinishWithParam?.Invoke(mParam);
            }
            if (mState == Time_State.Time_State_end)
            {
                mEndCallBack?.Invoke(this);
                // Checked again because the end callback may have restarted, paused or stopped the
                // counter.
                if (mState == Time_State.Time_State_end && mIsLoop)
                {
                    mState = Time_State.Time_State_start;
                    // Overshoot is dropped: 1.2 elapsed of 1 restarts at 0, not 0.2.
                    mTime = 0f;
                }
            }
        }
    }
}
