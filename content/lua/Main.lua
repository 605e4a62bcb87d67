-- The game starts here: the program runs this module once the script bundle has loaded, then calls Main().
local Config = require "game.Config"
local Board = require "game.Board"
local Ui = require "game.Ui"
local Hud = require "game.Hud"
local Screens = require "game.Screens"
local Dialogs = require "game.Dialogs"
local NoneTouch = require "game.NoneTouch"
local Input = require "game.Input"
local Score = require "game.Score"
local Pause = require "game.Pause"
local Chain = require "game.Chain"
local Resume = require "game.Resume"
local Guide = require "game.Guide"

Global = Global or {}
Global.GameMgr = Global.GameMgr or {}
Global.GamePanel = Global.GamePanel or {}
Global.NoneTouchPanel = NoneTouch

local G = Global.GameMgr

local function startLevel()
  if not Guide.OnLevelStart() then
    Screens.ShowGoal()
  end
end

-- Root calls: the first parameter is the script root table.
function G.OnShowPassCondition(_)
  Dialogs.CloseAll()
  Screens.PrepareOffers()
  Screens.NewGame()
  Score.Reset()
  Hud.SetCombo(0)
  Hud.SetScore(0)
  Hud.Show(Screens.ShowSettings, Screens.ShowBalance, Pause.Open)
  -- A box left in the middle of a level is offered first; a level started fresh shows its goal, or on a new player's
  -- first level the guide, which ends on the level's target.
  if Resume.Offer(startLevel) then
    Guide.Stop()
  else
    startLevel()
  end
end

function G.OnGameStart(_)
  Screens.NewGame()
  Score.Reset()
  local lowest, highest = Board.DealtKinds()
  Chain.Reset(Board.TargetKind(), lowest, highest)
  Hud.SetScore(0)
  Hud.Show(Screens.ShowSettings, Screens.ShowBalance, Pause.Open)
end

-- Also the end of a target's show-off: a waiting offer may come up now.
function G.RefreshTargetFruit(_, remaining)
  Hud.SetRemaining(remaining)
  Dialogs.Pump()
end

-- A combo's end (count 0) lets a waiting offer come up.
function G.OnMergCombo(_, count)
  Score.SetCombo(count)
  Hud.SetCombo(count)
  Hud.Refresh()
  if count == 0 then
    Dialogs.Pump()
  end
end

-- A combo still open when play stops never reaches its end report: hide its counter here.
function G.OnGameOver(_)
  Guide.Stop()
  Hud.SetCombo(0)
  Score.SetCombo(0)
  Screens.ShowGameOver()
end

function G.OnGamePass(_)
  Guide.Finish()
  Hud.SetCombo(0)
  Score.SetCombo(0)
  Screens.ShowPass()
end

function G.OnGamePassEnd(_)
  Screens.ShowPassEnd()
end

function G.ShowSuperMergePanel(_)
  Screens.ShowSuperMerge()
end

function G.OnShowSuperBox(_)
  Screens.ShowSuperBox()
end

function G.OnShowSurprizePocket(_)
  Screens.ShowSurprisePocket()
end

-- The pile stands over the red line with seconds left before the game is lost (0: it is below again).
function G.OnPileWarning(_, seconds)
  Screens.Warn(seconds)
end

-- The board keeps the box of the level in play for the next start: the score goes with it.
function G.OnKeepBox(_)
  Board.Set("scoreSoFar", Score.points)
end

-- Escape: closes the top dialog, or asks to leave when none is open.
function G.OnExitGame(_)
  Screens.Back()
end

-- Method call: the first parameter is Global.GameMgr itself.
-- The merge scores with the combo running now (see game.Score for the rule) and lights its kind in the chain.
function G:OnMergeFruit(kind)
  Chain.Light(kind)
  Hud.SetScore(Score.AddMerge(kind))
  Guide.OnMerge()
end

-- Method call: (Global.GamePanel, amount, UI position).
function Global.GamePanel:FlyPocket(amount, uiPos)
  return Screens.FlyPocket(amount, uiPos)
end

function Main()
  Config.Apply()
  Ui.Load()
  Input.Wire()
  local mgr = Board.Get()
  if mgr == nil then
    Scripts.ScriptLog.Inst:LuaError("Main: no merge board to start")
    return
  end
  mgr:InitCfgData()
  mgr:OnGameStart()
end
