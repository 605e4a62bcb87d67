-- The first-level guide for a new player, in three steps:
--   "hand":   a hand over the box shows press, slide and let go; the step follows the player's own drop;
--   "merge":  a bubble shows two equal fruits becoming the next kind; it goes when the player's fruits first merge
--             or when its button is tapped (a press elsewhere on it still aims the fruit);
--   "target": a card points at the level's target in the HUD; it holds the game (like a pausing dialog) until tapped.
-- The first two steps never hold the game: the player plays through them, so the pile watch runs as in any game.
-- A returning player never sees it by itself: one who finished it, passed level 1, or has stored progress from before
-- (a best score, a pocket balance; a box left mid-level is offered to continue before any of this). The settings can
-- show it again at once. Bot and replay runs never show it (it would change what they record).
local Ui = require "game.Ui"
local Lang = require "game.Lang"
local Save = require "game.Save"
local Board = require "game.Board"
local Dialogs = require "game.Dialogs"
local Score = require "game.Score"
local Input = require "game.Input"

local Guide = {
  step = nil,      -- "hand", "merge", "target" or nil when no guide is running
  phase = nil,     -- the hand step's next action for the player: "press", "slide" or "release"
  pressX = nil,    -- board x of the press that started the player's drop
  view = nil,
}

-- Stored state: missing = never started; 0 = started and not finished; 1 = finished.
Guide.StateKey = "GuideState"
local STARTED, FINISHED = 0, 1

Guide.TargetDialog = "guideTarget"

-- A slide counts once the finger has moved this share of the box's width from the press.
local SLIDE_SHARE = 0.06

local ORDER = 60  -- over the HUD and the flying pockets, under the dialogs

local PILLS = { "press", "slide", "release" }

-- Bot and replay runs keep their recorded course: the session object is there from the program's start.
function Guide.Enabled()
  local ok, found = pcall(function()
    return Plumberry.Engine.Scene.SceneObject.Find(Scripts.AutoPlaySession.ObjectName)
  end)
  return not (ok and found ~= nil)
end

-- Whether this player counts as returning: the guide finished once, level 1 passed, or progress stored without ever
-- having started the guide (the game was played before the guide existed).
function Guide.IsReturning()
  local state = Save.GetInt(Guide.StateKey, -1)
  if state == FINISHED or Board.Level() > 1 then
    return true
  end
  if state == STARTED then
    return false
  end
  return Score.BestOverall() > 0 or Save.GetBalance() > 0
end

function Guide.IsRunning()
  return Guide.step ~= nil
end

local function viewReady()
  if Guide.view == nil or Guide.view.IsDisposed then
    Guide.view = Ui.CreateScreen("Guide", ORDER)
    if Guide.view == nil then
      return nil
    end
    Guide.view.Name = "guide"
    Ui.OnClick(Guide.view, "merge.btnNext", function() Guide.OnMerge() end)
  end
  return Guide.view
end

local function stopTransitions(view)
  for _, name in ipairs({ "Hand", "Merge" }) do
    local t = view:GetTransition(name)
    if t ~= nil then t:Stop() end
  end
end

local function playLooped(view, name)
  local t = view:GetTransition(name)
  if t ~= nil then
    t:Play(nil, -1, 0)
  end
end

-- The three pills of the hand step: done ones green, the one to do now orange, the later ones plain.
local function refreshPills(view)
  local lang = Lang.Current()
  local reached = false
  for i, phase in ipairs(PILLS) do
    local path = "hand.steps.pill" .. i
    local now = phase == Guide.phase
    if now then reached = true end
    Ui.SetVisible(view, path .. ".now", now)
    Ui.SetVisible(view, path .. ".done", not now and not reached)
    Ui.SetText(view, path .. ".label", Lang.In(lang, "guide_" .. phase))
  end
  Ui.SetText(view, "hand.steps.title", Lang.In(lang, "guide_hand_title"))
end

local function refreshMerge(view)
  local lang = Lang.Current()
  Ui.SetText(view, "merge.title", Lang.In(lang, "guide_merge_title"))
  Ui.SetText(view, "merge.body", Lang.In(lang, "guide_merge_body"))
  Ui.SetText(view, "merge.btnNext", Lang.In(lang, "guide_next"))
end

local function show(step)
  Guide.step = step
  local view = viewReady()
  if step == "target" then
    if view ~= nil then
      stopTransitions(view)
      view.Visible = false
    end
    Guide.ShowTarget()
    return
  end
  if view == nil then
    return
  end
  stopTransitions(view)
  view.Visible = true
  Ui.SetVisible(view, "hand", step == "hand")
  Ui.SetVisible(view, "merge", step == "merge")
  if step == "hand" then
    refreshPills(view)
    playLooped(view, "Hand")
  else
    refreshMerge(view)
    playLooped(view, "Merge")
  end
end

-- The card of the last step: the standard dialog parts, and the hand pointing up at the HUD's target bobbing.
local function fillTarget(view)
  local kind = Board.TargetKind()
  Ui.SetText(view, "card.title", Lang.T("guide_target_title"))
  Ui.SetText(view, "card.body", Lang.T("guide_target_body", Board.TargetQty()))
  if kind > 0 then
    Ui.SetImage(view, "card.picture", Ui.FruitPicture(kind))
  end
  Ui.SetText(view, "card.btnOk", Lang.T("guide_go"))
  Ui.OnClick(view, "card.btnOk", function()
    if Dialogs.IsOpen(Guide.TargetDialog) then
      Guide.Finish()
    end
  end)
  playLooped(view, "Point")
end

-- The last step: the level's target, on a card that holds the game until the player taps it (Escape taps it too).
function Guide.ShowTarget()
  Dialogs.Show(Guide.TargetDialog, {
    component = "GuideTarget",
    pause = true,
    back = "ok",
    ok = { action = function() Guide.Finish() end },
    fill = fillTarget,
  })
end

local function hide()
  if Guide.view ~= nil and not Guide.view.IsDisposed then
    stopTransitions(Guide.view)
    Guide.view.Visible = false
  end
end

-- Starts the guide from its first step over the game in play.
function Guide.Start()
  Guide.phase = "press"
  Guide.pressX = nil
  show("hand")
end

-- The guide ends without being counted as seen (a lost game, a new level or a restart comes between).
function Guide.Stop()
  local running = Guide.step ~= nil
  Guide.step = nil
  Guide.phase = nil
  hide()
  if running then
    Dialogs.Close(Guide.TargetDialog)
  end
end

-- The guide has been seen to its end (or the level it teaches is passed): it does not come back by itself.
function Guide.Finish()
  if Guide.step == nil then
    return
  end
  Guide.step = nil
  Guide.phase = nil
  hide()
  Dialogs.Close(Guide.TargetDialog)
  Save.SetInt(Guide.StateKey, FINISHED)
end

-- A level starts (start, restart, next level): a new player's level 1 begins with the guide instead of the goal card.
-- True when the guide has taken the level's start.
function Guide.OnLevelStart()
  Guide.Stop()
  if not Guide.Enabled() or Board.Level() ~= 1 or Guide.IsReturning() then
    return false
  end
  Save.SetInt(Guide.StateKey, STARTED)
  Guide.Start()
  return true
end

-- The settings ask for the guide again: it starts at once over the game in play.
function Guide.Repeat()
  if not Guide.Enabled() then
    return
  end
  Guide.Stop()
  Guide.Start()
end

-- The player's touches on the board: press, then a slide across, then the release drops the fruit.
function Guide.OnBoardTouch(kind, pos)
  if Guide.step ~= "hand" then
    return
  end
  local mgr = Board.Get()
  if mgr ~= nil and not mgr.isGaming then
    return
  end
  local before = Guide.phase
  if kind == "press" then
    -- Only a press the board took (it has a fruit to aim) starts a drop.
    if mgr == nil or not mgr.isTouch then
      return
    end
    Guide.pressX = pos ~= nil and pos.X or 0
    Guide.phase = "slide"
  elseif kind == "move" then
    if Guide.phase == "slide" and Guide.pressX ~= nil and pos ~= nil and mgr ~= nil then
      local width = math.max(mgr.maxX - mgr.minX, 0.001)
      if math.abs(pos.X - Guide.pressX) >= width * SLIDE_SHARE then
        Guide.phase = "release"
      end
    end
  elseif kind == "release" then
    if Guide.pressX == nil then
      return
    end
    Guide.pressX = nil
    show("merge")
    return
  end
  -- A resting finger reports a move every frame: the pills are redrawn only when the player gets a step further.
  if Guide.phase ~= before and Guide.view ~= nil and not Guide.view.IsDisposed then
    refreshPills(Guide.view)
  end
end

-- A merge of the player's fruits has shown itself, or the bubble's button is tapped: the merge step is learnt.
function Guide.OnMerge()
  if Guide.step == "merge" then
    show("target")
  end
end

-- The language has changed: the step on screen takes the new texts.
function Guide.Refresh()
  local view = Guide.view
  if view == nil or view.IsDisposed or Guide.step == nil then
    return
  end
  if Guide.step == "hand" then
    refreshPills(view)
  elseif Guide.step == "merge" then
    refreshMerge(view)
  end
end

Input.OnBoard = Guide.OnBoardTouch

return Guide
