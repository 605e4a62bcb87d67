-- A level left in the middle of play: the board keeps its box when the game closes, and the next start offers to
-- continue it (or to start the level fresh). The score lives here on the Lua side, so it goes back with the box.
local Lang = require "game.Lang"
local Ui = require "game.Ui"
local Board = require "game.Board"
local Dialogs = require "game.Dialogs"
local Score = require "game.Score"
local Chain = require "game.Chain"
local Hud = require "game.Hud"
local Screens = require "game.Screens"

local Resume = {}

-- The chain of the continued game: every kind from the lowest dealt one up to the largest in the box has been had (a
-- kind is made only from the one below it), and the universal fruit when one is in the box or the slots.
local function relightChain(mgr, box)
  local lowest, highest = Board.DealtKinds(mgr)
  Chain.Reset(Board.TargetKind(mgr), lowest, highest)
  local largest = 0
  local function had(kind)
    if kind == Chain.UNIVERSAL then
      Chain.Light(kind)
    end
    largest = math.max(largest, kind)
  end
  for i = 0, box.Fruits.Count - 1 do
    had(box.Fruits[i].Kind)
  end
  if box.Current ~= nil then had(box.Current.Kind) end
  if box.Next ~= nil then had(box.Next.Kind) end
  for kind = math.max(lowest, 1), largest do
    Chain.Light(kind)
  end
end

-- Puts the stored box on the board in place of the fresh one, with its score, its revive and its fruit chain.
function Resume.Continue()
  local mgr = Board.Get()
  local box = mgr ~= nil and mgr.OfferedBox or nil
  if box == nil or not mgr:ContinueStoredBox() then
    return
  end
  Score.points = mgr.scoreSoFar
  Hud.SetScore(Score.points)
  Screens.reviveUsed = mgr.reviveUsed
  relightChain(mgr, box)
  Hud.Refresh()
end

-- Shows the offer when the board has a stored box and returns true; false (nothing shown) otherwise.
-- startFresh runs when the player declines (the box is gone then).
function Resume.Offer(startFresh)
  local mgr = Board.Get()
  if mgr == nil or not mgr.HasStoredBox then
    return false
  end
  local box = mgr.OfferedBox
  local kind = mgr.OfferedTargetKind
  Dialogs.Show("resume", {
    title = Lang.T("resume_title", math.tointeger(box.Level) or 1),
    body = Lang.T("resume_body", box.Fruits.Count, box.Score),
    picture = kind > 0 and Ui.FruitPicture(kind) or nil,
    pause = true,
    -- Escape keeps the box: only the button says "start fresh".
    back = "ok",
    ok = { text = Lang.T("resume_continue"), action = Resume.Continue },
    cancel = { text = Lang.T("resume_fresh"), action = function()
      Board.Call("DropStoredBox")
      startFresh()
    end },
  })
  return true
end

return Resume
