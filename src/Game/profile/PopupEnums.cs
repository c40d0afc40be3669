namespace vrx.popup;

/// <summary>What game code reports to the pop-up manager.</summary>
public enum popup_trigger
{
    popup_trigger_none = -1,
    popup_trigger_onGameLoaded = 0,
    popup_trigger_onShowTargetView = 1,
    popup_trigger_onMissionWin = 2,
    popup_trigger_onMissionFailed = 3,
    popup_trigger_gameEvent = 4,
    popup_trigger_transaction = 5,
    popup_trigger_finishMission = 6,
    popup_trigger_max = 7,
}

/// <summary>The tests a pop-up may put before it fires.</summary>
public enum popup_condition
{
    popup_condition_none = -1,
    popup_condition_openMission = 0,
    condition_PaymentAmount = 1,
    condition_hasItem = 2,
    condition_notHaveItem = 3,
    condition_triggerNum = 4,
    condition_triggerDelta = 5,
    condition_rate = 6,
    condition_Language = 7,
    condition_platform = 8,
    condition_checkin = 9,
    condition_level_pass = 10,
    condition_share_count = 11,
    condition_need_sign = 12,
    condition_need_rate = 13,
    popup_condition_max = 14,
}

/// <summary>How a pop-up's conditions combine.</summary>
public enum popup_conditionUseType
{
    conditionUseType_none = -1,
    conditionUseType_or = 0,
    conditionUseType_and = 1,
    conditionUseType_max = 2,
}

/// <summary>How often a pop-up may fire.</summary>
public enum popup_limit
{
    limit_none = -1,
    limit_random = 0,
    limit_count = 1,
    limit_dailycount = 2,
    limit_weekcount = 3,
    limit_afterDay_count = 4,
    limit_max = 5,
}

/// <summary>What a fired pop-up shows.</summary>
public enum popup_content
{
    content_none = -1,
    content_gift = 0,
    content_targetView = 1,
    content_ads = 2,
    content_rate = 3,
    content_sign = 4,
    content_social = 5,
    fb_nosupport_notify = 6,
    content_max = 7,
}

/// <summary>Which other pop-ups may fire beside this one.</summary>
public enum popup_exclusive
{
    exclusive_none = -1,
    exclusive_all = 0,
    exclusive_gift = 1,
    exclusive_ui = 2,
    content_max = 3,
}
