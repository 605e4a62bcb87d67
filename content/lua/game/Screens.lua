-- The game's screens, answering the board's calls: level goal, game over, pass, exit, offers, settings.
local Ui = require "game.Ui"
local Lang = require "game.Lang"
local Save = require "game.Save"
local Board = require "game.Board"
local Hud = require "game.Hud"
local Dialogs = require "game.Dialogs"
local Ads = require "game.Ads"
local Score = require "game.Score"
local Chain = require "game.Chain"
local Guide = require "game.Guide"

local Screens = {
  reviveUsed = false,   -- the revive of this game has been taken
  passedLevel = 1,      -- the level the running pass celebrates, and its target kind
  passedKind = 0,
  passedBest = 0,       -- the bests of the passed level and over all levels, with the pass recorded
  passedBestOverall = 0,
  warned = false,       -- the pile is over the line and the board has been told (OnWarning)
}

-- Kinds up to this one are cleared by the revive (the board's small-fruit clearing).
local REVIVE_CLEARS_UP_TO = 5

-- Offers wait while the board celebrates: a combo running, a target fruit showing off, the box turning.
function Screens.IsQuiet()
  local mgr = Board.Get()
  if mgr == nil then
    return true
  end
  return mgr.isGaming and not mgr.isRoting and mgr.mergeEndTime <= 0 and mgr.maxLvFruit == nil
end

Dialogs.IsQuiet = Screens.IsQuiet

-- A new game (start, restart, next level): its revive is available again and the old game's offers are gone.
function Screens.NewGame()
  Screens.reviveUsed = false
  Screens.warned = false
  Dialogs.DropOffers()
end

-- The warning a player sees: the countdown badge over the line, a beep on every second, the mascot worried while it
-- lasts and calm again when the pile is back below (unless the game has ended meanwhile).
function Screens.Warn(seconds)
  seconds = tonumber(seconds) or 0
  Hud.SetCountdown(seconds)
  if seconds > 0 then
    if not Screens.warned then
      Screens.warned = true
      Board.Call("OnWarning")
    end
    local sm = Board.Sound()
    if sm ~= nil then sm:PlaySound("warning") end
    return
  end
  if not Screens.warned then
    return
  end
  Screens.warned = false
  Board.Call("OnWarningOver")
end

-- The goal card's text: how many target fruits to make and, when dealt pairs make it, how many merges one takes
-- from the smallest fruit the level deals.
function Screens.GoalText(kind, qty, lowest)
  local text = Lang.T("goal_body", qty)
  local merges = Chain.MergesNeeded(kind, lowest)
  if merges > 0 then
    text = text .. "\n" .. Lang.T(merges == 1 and "goal_merges_1" or "goal_merges", merges)
  end
  return text
end

function Screens.ShowGoal()
  local kind = Board.TargetKind()
  local lowest = Board.DealtKinds()
  Dialogs.Show("goal", {
    title = Lang.T("goal_title", Board.Level()),
    body = Screens.GoalText(kind, Board.TargetQty(), lowest),
    picture = kind > 0 and Ui.FruitPicture(kind) or nil,
    ok = { text = Lang.T("go") },
  })
end

-- The highest top of the settled fruits that the revive's clearing keeps (kinds above the cleared ones).
function Screens.PileTopAfterRevive(mgr)
  local top = Scripts.GameMgr.BOTTOM_Y
  local list = mgr.listFruit
  for i = 0, list.Count - 1 do
    local fruit = list[i]
    if fruit.id > REVIVE_CLEARS_UP_TO then
      top = math.max(top, fruit:GetTopY())
    end
  end
  return top
end

-- The revive is offered once a game, and only when clearing the small fruits brings the pile below the line.
function Screens.CanRevive()
  local mgr = Board.Get()
  if mgr == nil or Screens.reviveUsed then
    return false
  end
  return Screens.PileTopAfterRevive(mgr) < mgr.deadY
end

-- The card line with the score and the bests (level best, overall best).
local function scoreLine(levelBest, overall)
  return Lang.T("score_line", Score.points, levelBest, overall)
end

function Screens.ShowGameOver()
  Dialogs.DropOffers()
  local levelBest, overall = Score.Record(Board.Level())
  local revive = nil
  if Screens.CanRevive() then
    revive = { text = Lang.T("revive"), keepOpen = true, action = function()
      Ads.ShowReward(function()
        Screens.reviveUsed = true
        Dialogs.Close("over")
        Board.Call("OnRevive")
      end)
    end }
  end
  Dialogs.Show("over", {
    title = Lang.T("over_title"),
    body = Lang.T(revive and "over_body" or "over_body_final") .. "\n" .. scoreLine(levelBest, overall),
    ok = revive,
    cancel = { text = Lang.T("restart"), action = function() Board.Call("OnGameRestar") end },
  })
end

-- The level is passed: the celebration plays in the box (show-off, door, camera); the HUD steps aside for it.
function Screens.ShowPass()
  Screens.passedLevel = Board.Level()
  Screens.passedKind = Board.TargetKind()
  Screens.passedBest, Screens.passedBestOverall = Score.Record(Screens.passedLevel)
  Dialogs.DropOffers()
  Hud.Hide()
end

-- The pass sequence has ended and the stored level has moved on: the card names the level just passed.
function Screens.ShowPassEnd()
  local kind = Screens.passedKind
  Dialogs.Show("passEnd", {
    title = Lang.T("pass_title"),
    body = Lang.T("pass_body", Screens.passedLevel) .. "\n" .. scoreLine(Screens.passedBest, Screens.passedBestOverall),
    picture = kind > 0 and Ui.FruitPicture(kind) or nil,
    ok = { text = Lang.T("next"), action = function() Board.Call("OnGameNextLevel") end },
    back = false,
  })
end

-- onStay (optional) runs when the player stays, before the question closes: a screen it shows comes up next.
function Screens.ShowExit(onStay)
  Dialogs.Show("exit", {
    title = Lang.T("exit_title"),
    body = Lang.T("exit_body"),
    pause = true,
    ok = { text = Lang.T("yes"), action = function() Plumberry.Engine.Core.Application.Quit() end },
    cancel = { text = Lang.T("no"), keepOpen = true, action = function()
      if onStay then onStay() end
      Dialogs.Close("exit")
    end },
  })
end

-- Escape closes the top dialog; with none open it asks to leave. Nothing happens while a video is out.
function Screens.Back()
  if Ads.Pending() then
    return
  end
  if not Dialogs.Back() then
    Screens.ShowExit()
  end
end

-- An offer whose video pays out: the offer stays up until the video has answered, the reward comes once.
local function offer(id, spec, onShown, onGone, reward)
  spec.offer = true
  spec.pause = true
  spec.ok = { text = Lang.T("watch"), keepOpen = true, action = function()
    Ads.ShowReward(function()
      Dialogs.Close(id)
      reward()
    end)
  end }
  spec.cancel = { text = Lang.T("close") }
  spec.onClose = onGone
  spec.onDrop = onGone
  Dialogs.Show(id, spec)
  onShown()
end

-- The offers come up in the middle of play: their views are made before it.
function Screens.PrepareOffers()
  Dialogs.Prepare("supermerge", "ui/icon_universal.png")
  Dialogs.Prepare("surprise", "ui/icon_pocket.png")
  Dialogs.Prepare("superbox", "ui/icon_coin.png")
end

-- The pile stays high: offer to stir the box, once a game. The board asks every frame until the offer reports itself;
-- it counts as up from the moment it is accepted, also while it waits for its turn (so the game is not lost meanwhile).
function Screens.ShowSuperMerge()
  if Dialogs.IsOpen("supermerge") or Dialogs.IsQueued("supermerge") then
    return
  end
  local mgr = Board.Get()
  if mgr ~= nil and mgr.superMergeCnt > 0 then
    return
  end
  offer("supermerge", {
    title = Lang.T("supermerge_title"),
    body = Lang.T("supermerge_body"),
    picture = "ui/icon_universal.png",
  },
  function() Board.Set("IsSuperMergeVisible", true) end,
  function() Board.Set("IsSuperMergeVisible", false) end,
  function() Board.Call("RandomAddForce") end)
end

function Screens.ShowSurprisePocket()
  if Dialogs.IsOpen("surprise") or Dialogs.IsQueued("surprise") then
    return
  end
  offer("surprise", {
    title = Lang.T("surprise_title"),
    body = Lang.T("surprise_body"),
    picture = "ui/icon_pocket.png",
  },
  function() Board.Set("IsSurprizeBtnVisible", true) end,
  function() Board.Set("IsSurprizeBtnVisible", false) end,
  function() Screens.FlyPocket(Screens.SurpriseAmount(), nil) end)
end

-- A surprise pocket pays one reward pocket of the current level.
function Screens.SurpriseAmount()
  local mgr = Board.Get()
  if mgr == nil or mgr.cfgLevel.rewardNum <= 0 then
    return 0.1
  end
  return mgr.cfgLevel.rewardQuota / mgr.cfgLevel.rewardNum
end

function Screens.ShowSuperBox()
  if Dialogs.IsOpen("superbox") or Dialogs.IsQueued("superbox") then
    return
  end
  offer("superbox", {
    title = Lang.T("superbox_title"),
    body = Lang.T("superbox_body"),
    picture = "ui/icon_coin.png",
  },
  function() end,
  function() end,
  function() Board.Call("RandomClearFruit") end)
end

-- Pockets that have landed wait hidden for the next flight instead of being made again.
local landedPockets = {}

local function pocketView()
  while #landedPockets > 0 do
    local view = table.remove(landedPockets)
    if not view.IsDisposed then
      view.Visible = true
      return view
    end
  end
  return Ui.Create("FlyPocket", 50)
end

local function landPocket(view)
  if view ~= nil and not view.IsDisposed then
    view.Visible = false
    landedPockets[#landedPockets + 1] = view
  end
end

-- A reward pocket flies from uiPos (root coordinates; the screen centre when nil) to the balance and adds amount.
-- It flies under the dialogs.
function Screens.FlyPocket(amount, uiPos)
  amount = tonumber(amount) or 0
  local balance = Save.AddBalance(amount)
  local view = pocketView()
  local target = Hud.BalancePosition()
  if view == nil or target == nil then
    landPocket(view)
    Hud.Refresh()
    return balance
  end
  Ui.SetText(view, "amount", Lang.T("got", amount))
  local root = Ui.Root()
  local from = uiPos or System.Numerics.Vector2(root.Width / 2, root.Height / 2)
  view:SetPosition(from.X - view.Width / 2, from.Y - view.Height / 2)
  local tween = Scripts.TweenHelper.TweenCentre(view, from, target, 0.8)
  Scripts.TweenHelper.OnComplete(tween, function()
    landPocket(view)
    Hud.PopBalance()
  end)
  return balance
end

-- What the balance is: shown when the player taps it.
function Screens.ShowBalance()
  Dialogs.Show("balance", {
    title = Lang.T("balance_title"),
    body = Lang.T("balance_body", Save.GetBalance()),
    picture = "ui/icon_pocket.png",
    pause = true,
    ok = { text = Lang.T("ok") },
  })
end

local function refreshSettings(view)
  local sm = Board.Sound()
  local music = sm == nil or sm.bgmEnable
  local sound = sm == nil or sm.soundEnable
  local lang = Lang.Current()
  Ui.SetText(view, "card.title", Lang.T("settings_title"))
  Ui.SetText(view, "card.btnMusic", Lang.T("music") .. ": " .. Lang.T(music and "on" or "off"))
  Ui.SetText(view, "card.btnSound", Lang.T("sound") .. ": " .. Lang.T(sound and "on" or "off"))
  Ui.SetText(view, "card.language", Lang.T("language"))
  Ui.SetText(view, "card.btnGuide", Lang.T("guide_repeat"))
  Ui.SetText(view, "card.btnOk", Lang.T("ok"))
  -- The sliders show the stored volumes; the language in use is the bright one of the two buttons.
  local musicVolume = Ui.Child(view, "card.musicVolume")
  if musicVolume ~= nil then musicVolume.Value = (sm ~= nil and sm.bgmVolumeRatio or 1) * 100 end
  local soundVolume = Ui.Child(view, "card.soundVolume")
  if soundVolume ~= nil then soundVolume.Value = (sm ~= nil and sm.soundVolumeRatio or 1) * 100 end
  Ui.SetAlpha(view, "card.btnEnglish", lang == "en" and 1 or 0.5)
  Ui.SetAlpha(view, "card.btnChinese", lang == "zh" and 1 or 0.5)
end

-- A volume slider stores its value (0..100 on the slider, 0..1 in the sound manager) as the finger moves it.
local function wireVolume(view, path, field)
  local slider = Ui.Child(view, path)
  if slider == nil then
    return
  end
  slider.OnChanged:Set(function(_)
    local sm = Board.Sound()
    if sm ~= nil then
      sm[field] = slider.Value / 100
    end
  end)
end

local settingsWired = nil
local settingsDone = nil

-- Runs what the settings were opened with before they close, so that a screen it shows comes up next.
local function closeSettings()
  local done = settingsDone
  settingsDone = nil
  if done then done() end
  Dialogs.Close("settings")
end

-- onDone (optional) runs when the player closes the settings (OK or Escape).
function Screens.ShowSettings(onDone)
  settingsDone = onDone
  Dialogs.Show("settings", {
    component = "Settings",
    order = 120,
    pause = true,
    ok = { text = Lang.T("ok"), keepOpen = true, action = closeSettings },
    fill = function(view)
      if not rawequal(settingsWired, view) then
        settingsWired = view
        Ui.OnClick(view, "card.btnMusic", function() Hud.ToggleMusic(); refreshSettings(view) end)
        Ui.OnClick(view, "card.btnSound", function() Hud.ToggleSound(); refreshSettings(view) end)
        Ui.OnClick(view, "card.btnEnglish", function() Lang.Set("en"); refreshSettings(view); Hud.Refresh(); Guide.Refresh() end)
        Ui.OnClick(view, "card.btnChinese", function() Lang.Set("zh"); refreshSettings(view); Hud.Refresh(); Guide.Refresh() end)
        Ui.OnClick(view, "card.btnOk", function() if Dialogs.IsOpen("settings") then closeSettings() end end)
        -- The guide comes back at once, over the game the settings were opened for (under the pause menu when they
        -- came from it, until the player resumes).
        Ui.OnClick(view, "card.btnGuide", function()
          if Dialogs.IsOpen("settings") then
            closeSettings()
            Guide.Repeat()
          end
        end)
        wireVolume(view, "card.musicVolume", "bgmVolumeRatio")
        wireVolume(view, "card.soundVolume", "soundVolumeRatio")
      end
      refreshSettings(view)
    end,
  })
end

return Screens
