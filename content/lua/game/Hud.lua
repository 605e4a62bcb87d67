-- The in-game HUD: level, target with remaining count, score, fruit chain, combo counter, pocket balance, power-ups,
-- switches.
local Ui = require "game.Ui"
local Lang = require "game.Lang"
local Save = require "game.Save"
local Board = require "game.Board"
local Chain = require "game.Chain"
local ChainStrip = require "game.ChainStrip"

-- The HUD is redrawn on every merge: every reach into the program costs managed garbage, so the children are
-- looked up once per view and a text, picture or transparency is handed over only when it differs from the last one.
local Hud = { view = nil, remaining = 0, score = 0 }

local GREY_BADGE = "ui/button_round_grey.png"

-- What was looked up and set on the view the caches belong to.
local cache = { view = nil, children = {}, shown = {} }

local function cached()
  local view = Hud.view
  if not rawequal(cache.view, view) then
    cache.view = view
    cache.children = {}
    cache.shown = {}
  end
  return cache
end

-- The child at path of the HUD view (nil when there is none), looked up once per view.
local function child(path)
  local c = cached()
  local found = c.children[path]
  if found == nil then
    found = Ui.Child(Hud.view, path) or false
    c.children[path] = found
  end
  return found or nil
end

local function setText(path, text)
  local shown = cached().shown
  if shown[path] == text then
    return
  end
  local target = child(path)
  if target == nil then
    return
  end
  Ui.SetTextOf(target, text)
  shown[path] = text
end

-- A picture that is not in the package is asked for again next time (and warned about again).
local function setImage(path, picture)
  local shown = cached().shown
  if shown[path] == picture then
    return
  end
  local target = child(path)
  if target ~= nil and target:SetImage(picture) then
    shown[path] = picture
  end
end

local function setAlpha(path, button, alpha)
  local shown = cached().shown
  local key = path .. "#alpha"
  if shown[key] ~= alpha then
    button.Alpha = alpha
    shown[key] = alpha
  end
end

local function refreshSwitches()
  local sm = Board.Sound()
  local music = sm == nil or sm.bgmEnable
  local sound = sm == nil or sm.soundEnable
  setImage("btnMusic.icon", music and "ui/icon_music_on.png" or "ui/icon_music_off.png")
  setImage("btnSound.icon", sound and "ui/icon_sound_on.png" or "ui/icon_sound_off.png")
end

local function setPowerUp(path, allowed, badge)
  local button = child(path)
  if button == nil then
    return
  end
  setImage(path .. ".bg", allowed and badge or GREY_BADGE)
  -- A greyed button still catches its press, so that the press never falls through to the board.
  setAlpha(path, button, allowed and 1 or 0.6)
end

-- Runs the power-up only while the board allows it; used (if given) follows a use.
local function usePowerUp(canUse, use, used)
  if Board.Call(canUse) == true then
    Board.Call(use)
    if used then used() end
  end
  Hud.Refresh()
end

-- The universal fruit counts in the chain once it is in the drop slot (the board refuses it while a fruit advances).
local function universalTaken()
  local mgr = Board.Get()
  local cur = mgr ~= nil and mgr.curFruit or nil
  if cur ~= nil and cur.id == Chain.UNIVERSAL then
    Chain.Light(Chain.UNIVERSAL)
  end
end

function Hud.ToggleMusic()
  local sm = Board.Sound()
  if sm ~= nil then
    sm.bgmEnable = not sm.bgmEnable
  end
  refreshSwitches()
end

function Hud.ToggleSound()
  local sm = Board.Sound()
  if sm ~= nil then
    sm.soundEnable = not sm.soundEnable
  end
  refreshSwitches()
end

-- Shows the HUD (made once); openSettings, openBalance and openPause answer the settings button, a tap on the balance
-- and the pause button.
function Hud.Show(openSettings, openBalance, openPause)
  if Hud.view == nil or Hud.view.IsDisposed then
    Hud.view = Ui.CreateScreen("Hud", 0)
    if Hud.view == nil then
      return
    end
    ChainStrip.Attach(Hud.view)
    Ui.OnClick(Hud.view, "btnSwap", function() usePowerUp("CanUseChange", "UseChange") end)
    Ui.OnClick(Hud.view, "btnUniversal", function() usePowerUp("CanUseCommonFruit", "UseCommonFruit", universalTaken) end)
    Ui.OnClick(Hud.view, "btnMusic", Hud.ToggleMusic)
    Ui.OnClick(Hud.view, "btnSound", Hud.ToggleSound)
    Ui.OnClick(Hud.view, "btnSettings", function() if openSettings then openSettings() end end)
    Ui.OnClick(Hud.view, "balance", function() if openBalance then openBalance() end end)
    Ui.OnClick(Hud.view, "btnPause", function() if openPause then openPause() end end)
  end
  Hud.view.Visible = true
  Hud.Refresh()
end

-- Steps aside (the pass celebration pans the scene under it); Show brings it back.
function Hud.Hide()
  Ui.SetVisible(Hud.view, nil, false)
end

-- Redraws everything the HUD shows from the board and the saved values.
function Hud.Refresh()
  local view = Hud.view
  if view == nil or view.IsDisposed then
    return
  end
  local lang = Lang.Current()
  local mgr = Board.Get()
  setText("level", Lang.In(lang, "level", Board.Level(mgr)))
  local kind = Board.TargetKind(mgr)
  if kind ~= nil and kind > 0 then
    setImage("target.icon", Ui.FruitPicture(kind))
  end
  setText("target.count", Lang.In(lang, "left", math.max(Hud.remaining, 0)))
  setText("score.value", Lang.In(lang, "score", Hud.score))
  setText("balance.amount", string.format("%.2f", Save.GetBalance()))
  setText("balance.caption", Lang.In(lang, "balance_caption"))
  local canSwap = Board.Call("CanUseChange")
  local canCommon = Board.Call("CanUseCommonFruit")
  setPowerUp("btnSwap", canSwap ~= false, "ui/button_round_blue.png")
  setPowerUp("btnUniversal", canCommon ~= false, "ui/button_round_orange.png")
  refreshSwitches()
  ChainStrip.Refresh(view)
end

function Hud.SetRemaining(count)
  Hud.remaining = tonumber(count) or 0
  Hud.Refresh()
end

-- Shows the game's score, popping when it changes.
function Hud.SetScore(points)
  points = math.tointeger(tonumber(points)) or 0
  local changed = points ~= Hud.score
  Hud.score = points
  Hud.Refresh()
  if changed and Hud.view ~= nil and not Hud.view.IsDisposed then
    Ui.Play(Hud.view, "ScorePop")
  end
end

-- Shows the running combo (popping on every new merge); 0 or 1 hides it.
function Hud.SetCombo(count)
  local view = Hud.view
  if view == nil or view.IsDisposed then
    return
  end
  count = tonumber(count) or 0
  local combo = child("combo")
  if count < 2 then
    if combo then combo.Visible = false end
    return
  end
  if combo then combo.Visible = true end
  setText("combo", Lang.T("combo", count))
  Ui.Play(view, "Pop")
end

-- Shows the whole seconds left before a pile over the red line loses the game (popping on each new second); 0 hides it.
function Hud.SetCountdown(seconds)
  local view = Hud.view
  if view == nil or view.IsDisposed then
    return
  end
  local badge = child("countdown")
  if badge == nil then
    return
  end
  seconds = tonumber(seconds) or 0
  badge.Visible = seconds > 0
  if seconds > 0 then
    setText("countdown.seconds", tostring(math.tointeger(seconds) or seconds))
    Ui.Play(view, "Tick")
  end
end

-- Where the balance sits, in root coordinates (the flying pocket lands there).
function Hud.BalancePosition()
  local icon = Ui.Child(Hud.view, "balance.icon")
  if icon == nil then
    return nil
  end
  return icon:LocalToRoot(icon.Width / 2, icon.Height / 2)
end

function Hud.PopBalance()
  Ui.Play(Hud.view, "Coin")
  Hud.Refresh()
end

return Hud
