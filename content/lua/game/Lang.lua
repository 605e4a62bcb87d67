-- Screen texts in English (default) and Chinese; the chosen language is saved.
local Save = require "game.Save"

local Lang = {}

local texts = {
  en = {
    level = "Level %d",
    goal_title = "Level %d",
    goal_body = "Merge %d of these!",
    goal_merges = "One takes %d merges from the smallest fruit.",
    goal_merges_1 = "One takes a single merge from the smallest fruit.",
    go = "Go!",
    left = "x%d",
    combo = "Combo x%d",
    score = "Score %d",
    score_line = "Score %d   Best %d   Top %d",
    over_title = "Game Over",
    over_body = "The box is full!",
    over_body_final = "The box is full! Try the level again.",
    revive = "Revive (video)",
    restart = "Restart",
    pass_title = "Level Complete!",
    pass_body = "Level %d done. Great merging!",
    next = "Next Level",
    exit_title = "Quit?",
    exit_body = "Leave the game now?",
    yes = "Quit",
    no = "Stay",
    supermerge_title = "Super Merge",
    supermerge_body = "Shake the box to merge the pile!",
    watch = "Watch video",
    close = "No thanks",
    surprise_title = "Surprise Pocket",
    surprise_body = "A red pocket! Watch a video to open it.",
    open = "Open",
    superbox_title = "Super Box",
    superbox_body = "Watch a video to clear the small fruits!",
    settings_title = "Settings",
    music = "Music",
    sound = "Sound",
    language = "Language",
    on = "On",
    off = "Off",
    ok = "OK",
    no_video = "No video available right now",
    got = "+%.2f",
    balance_caption = "Red pockets",
    balance_title = "Red Pockets",
    balance_body = "Merges sometimes fly a red pocket here, and surprise pockets add more. You have %.2f.",
    guide_hand_title = "Drop a fruit into the box",
    guide_press = "Press",
    guide_slide = "Slide",
    guide_release = "Let go",
    guide_merge_title = "Two of a kind merge!",
    guide_merge_body = "When two equal fruits touch,\nthey become the next bigger fruit.",
    guide_next = "Got it",
    guide_target_title = "Your Goal",
    guide_target_body = "Make %d of these to pass the level.\nThe count at the top shows\nhow many are still to make.",
    guide_go = "Let's go!",
    guide_repeat = "Show the guide",
    pause_title = "Paused",
    pause_resume = "Resume",
    pause_restart = "Restart Level",
    pause_quit = "Quit",
    resume_title = "Continue level %d?",
    resume_body = "As you left it: %d fruits, score %d.",
    resume_continue = "Continue",
    resume_fresh = "Start fresh",
  },
  zh = {
    level = "第%d关",
    goal_title = "第%d关",
    goal_body = "合成%d个这种水果！",
    goal_merges = "从最小的水果起，合成一个要%d次合并。",
    goal_merges_1 = "从最小的水果起，合成一个只要1次合并。",
    go = "开始",
    left = "x%d",
    combo = "连击 x%d",
    score = "得分 %d",
    score_line = "得分 %d   本关最佳 %d   最高 %d",
    over_title = "游戏结束",
    over_body = "箱子满了！",
    over_body_final = "箱子满了！再试一次吧。",
    revive = "复活（看视频）",
    restart = "重新开始",
    pass_title = "过关啦！",
    pass_body = "第%d关完成，合成得真棒！",
    next = "下一关",
    exit_title = "退出？",
    exit_body = "现在离开游戏吗？",
    yes = "退出",
    no = "继续玩",
    supermerge_title = "超级合成",
    supermerge_body = "摇动箱子，让水果合成！",
    watch = "看视频",
    close = "不用了",
    surprise_title = "惊喜红包",
    surprise_body = "一个红包！看视频打开它。",
    open = "打开",
    superbox_title = "超级宝箱",
    superbox_body = "看视频清除小水果！",
    settings_title = "设置",
    music = "音乐",
    sound = "音效",
    language = "语言",
    on = "开",
    off = "关",
    ok = "确定",
    no_video = "暂时没有视频",
    got = "+%.2f",
    balance_caption = "红包余额",
    balance_title = "红包",
    balance_body = "合成时偶尔会飞来红包，惊喜红包还能多得。你现在有%.2f。",
    guide_hand_title = "把水果放进箱子",
    guide_press = "按住",
    guide_slide = "滑动",
    guide_release = "松手",
    guide_merge_title = "两个相同的会合成！",
    guide_merge_body = "两个相同的水果碰到一起，\n就会变成更大的下一种水果。",
    guide_next = "知道了",
    guide_target_title = "本关目标",
    guide_target_body = "合成%d个这种水果就能过关。\n上方的数字是还差几个。",
    guide_go = "开始吧！",
    guide_repeat = "再看一次教学",
    pause_title = "暂停",
    pause_resume = "继续游戏",
    pause_restart = "重玩本关",
    pause_quit = "退出游戏",
    resume_title = "继续第%d关？",
    resume_body = "箱子原样保留：%d个水果，得分%d。",
    resume_continue = "继续",
    resume_fresh = "从头开始",
  },
}

Lang.Codes = { "en", "zh" }

-- The language in use: the one chosen in the settings, else the system's (Chinese systems get Chinese), else English.
-- Read from the program once; Lang.Set changes it.
function Lang.Current()
  if Lang.code == nil then
    local ok, code = pcall(function() return Scripts.PlayerLanguage.Code end)
    Lang.code = (ok and texts[code] ~= nil) and code or "en"
  end
  return Lang.code
end

function Lang.Set(code)
  if texts[code] ~= nil then
    Lang.code = code
    Save.SetString("Language", code)
  end
end

-- The text for key in the current language, formatted with the arguments; the key itself when unknown.
function Lang.T(key, ...)
  return Lang.In(Lang.Current(), key, ...)
end

-- As Lang.T in the language code (from Lang.Current): a screen that shows several texts reads the language once.
function Lang.In(code, key, ...)
  local s = texts[code][key] or texts.en[key] or key
  if select("#", ...) > 0 then
    return string.format(s, ...)
  end
  return s
end

function Lang.Keys(code)
  local keys = {}
  for k in pairs(texts[code] or {}) do
    keys[#keys + 1] = k
  end
  return keys
end

return Lang
