-- The game's screens, answering the board's calls: level goal, game over, pass, exit, offers, settings.
local Ui = require "game.Ui"
local Lang = require "game.Lang"
local Save = require "game.Save"
local Board = require "game.Board"
local Hud = require "game.Hud"
local Dialogs = require "game.Dialogs"
local Ads = require "game.Ads"

local Screens = {}

function Screens.ShowGoal()
  local kind = Board.TargetKind()
  Dialogs.Show("goal", {
    title = Lang.T("goal_title", Board.Level()),
    body = Lang.T("goal_body", Board.TargetQty()),
    picture = kind > 0 and Ui.FruitPicture(kind) or nil,
    ok = { text = Lang.T("go") },
  })
end

function Screens.ShowGameOver()
  Dialogs.Show("over", {
    title = Lang.T("over_title"),
    body = Lang.T("over_body"),
    ok = { text = Lang.T("revive"), action = function()
      Ads.ShowReward(function() Board.Call("OnRevive") end, function() Screens.ShowGameOver() end)
    end },
    cancel = { text = Lang.T("restart"), action = function() Board.Call("OnGameRestar") end },
  })
end

function Screens.ShowPass()
  local kind = Board.TargetKind()
  Dialogs.Show("pass", {
    title = Lang.T("pass_title"),
    body = Lang.T("pass_body"),
    picture = kind > 0 and Ui.FruitPicture(kind) or nil,
  })
end

-- The pass sequence has ended and the stored level has moved on: offer the next level.
function Screens.ShowPassEnd()
  Dialogs.Close("pass")
  local kind = Board.TargetKind()
  Dialogs.Show("passEnd", {
    title = Lang.T("pass_title"),
    body = Lang.T("level", Board.Level()),
    picture = kind > 0 and Ui.FruitPicture(kind) or nil,
    ok = { text = Lang.T("next"), action = function() Board.Call("OnGameNextLevel") end },
  })
end

function Screens.ShowExit()
  Dialogs.Show("exit", {
    title = Lang.T("exit_title"),
    body = Lang.T("exit_body"),
    order = 200,
    ok = { text = Lang.T("yes"), action = function() Plumberry.Engine.Core.Application.Quit() end },
    cancel = { text = Lang.T("no") },
  })
end

-- The pile stays high: offer to stir the box. The board may ask again every frame until the offer reports itself.
function Screens.ShowSuperMerge()
  if Dialogs.IsOpen("supermerge") then
    return
  end
  local view = Dialogs.Show("supermerge", {
    title = Lang.T("supermerge_title"),
    body = Lang.T("supermerge_body"),
    picture = "ui/icon_universal.png",
    ok = { text = Lang.T("watch"), action = function()
      Board.Set("IsSuperMergeVisible", false)
      Ads.ShowReward(function() Board.Call("RandomAddForce") end)
    end },
    cancel = { text = Lang.T("close"), action = function() Board.Set("IsSuperMergeVisible", false) end },
  })
  if view ~= nil then
    Board.Set("IsSuperMergeVisible", true)
  end
end

function Screens.ShowSurprisePocket()
  if Dialogs.IsOpen("surprise") then
    return
  end
  local view = Dialogs.Show("surprise", {
    title = Lang.T("surprise_title"),
    body = Lang.T("surprise_body"),
    picture = "ui/icon_pocket.png",
    ok = { text = Lang.T("open"), action = function()
      Board.Set("IsSurprizeBtnVisible", false)
      Ads.ShowReward(function() Screens.FlyPocket(Screens.SurpriseAmount(), nil) end)
    end },
    cancel = { text = Lang.T("close"), action = function() Board.Set("IsSurprizeBtnVisible", false) end },
  })
  if view ~= nil then
    Board.Set("IsSurprizeBtnVisible", true)
  end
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
  if Dialogs.IsOpen("superbox") then
    return
  end
  Dialogs.Show("superbox", {
    title = Lang.T("superbox_title"),
    body = Lang.T("superbox_body"),
    picture = "ui/icon_coin.png",
    ok = { text = Lang.T("watch"), action = function()
      Ads.ShowReward(function() Board.Call("RandomClearFruit") end)
    end },
    cancel = { text = Lang.T("close") },
  })
end

-- A reward pocket flies from uiPos (root coordinates; the screen centre when nil) to the balance and adds amount.
function Screens.FlyPocket(amount, uiPos)
  amount = tonumber(amount) or 0
  local balance = Save.AddBalance(amount)
  local view = Ui.Create("FlyPocket", 150)
  local target = Hud.BalancePosition()
  if view == nil or target == nil then
    Ui.Dispose(view)
    Hud.Refresh()
    return balance
  end
  Ui.SetText(view, "amount", Lang.T("got", amount))
  local root = Ui.Root()
  local from = uiPos or System.Numerics.Vector2(root.Width / 2, root.Height / 2)
  view:SetPosition(from.X - view.Width / 2, from.Y - view.Height / 2)
  local tween = Scripts.TweenHelper.TweenCentre(view, from, target, 0.8)
  Scripts.TweenHelper.OnComplete(tween, function()
    Ui.Dispose(view)
    Hud.PopBalance()
  end)
  return balance
end

function Screens.ShowSettings()
  local function refresh(view)
    local sm = Board.Sound()
    local music = sm == nil or sm.bgmEnable
    local sound = sm == nil or sm.soundEnable
    Ui.SetText(view, "card.title", Lang.T("settings_title"))
    Ui.SetText(view, "card.btnMusic", Lang.T("music") .. ": " .. Lang.T(music and "on" or "off"))
    Ui.SetText(view, "card.btnSound", Lang.T("sound") .. ": " .. Lang.T(sound and "on" or "off"))
    Ui.SetText(view, "card.language", Lang.T("language"))
    Ui.SetText(view, "card.btnOk", Lang.T("ok"))
  end
  Dialogs.Close("settings")
  local view = Ui.Create("Settings", 120)
  if view == nil then
    return
  end
  Dialogs.open["settings"] = view
  Ui.OnClick(view, "card.btnMusic", function() Hud.ToggleMusic(); refresh(view) end)
  Ui.OnClick(view, "card.btnSound", function() Hud.ToggleSound(); refresh(view) end)
  Ui.OnClick(view, "card.btnEnglish", function() Lang.Set("en"); refresh(view); Hud.Refresh() end)
  Ui.OnClick(view, "card.btnChinese", function() Lang.Set("zh"); refresh(view); Hud.Refresh() end)
  Ui.OnClick(view, "card.btnOk", function() Dialogs.Close("settings") end)
  refresh(view)
end

return Screens
