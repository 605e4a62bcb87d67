-- The pause menu, opened by the HUD's pause button over a game in play: resume, restart the level, settings, quit.
-- It is a pausing dialog, so it holds the game clock like the others: the pile stands still, a drop cannot start
-- under it and the pile watch does not count. Settings and the quit question come back to this menu when closed
-- (the quit question's "stay"); Escape on the menu resumes.
local Ui = require "game.Ui"
local Lang = require "game.Lang"
local Board = require "game.Board"
local Dialogs = require "game.Dialogs"
local Screens = require "game.Screens"
local Score = require "game.Score"

local Pause = { Id = "pause" }

local wired = nil  -- the view whose buttons are connected

-- Only over a game in play with nothing else on screen: a queued menu would come up later, out of place.
function Pause.CanOpen()
  local mgr = Board.Get()
  return Dialogs.Top() == nil and mgr ~= nil and mgr.isGaming == true
end

function Pause.IsOpen()
  return Dialogs.IsOpen(Pause.Id)
end

local function fill(view)
  if not rawequal(wired, view) then
    wired = view
    Ui.OnClick(view, "card.btnResume", function() Pause.Resume() end)
    Ui.OnClick(view, "card.btnRestart", function() Pause.Restart() end)
    Ui.OnClick(view, "card.btnSettings", function() Pause.Settings() end)
    Ui.OnClick(view, "card.btnQuit", function() Pause.Quit() end)
  end
  local lang = Lang.Current()
  Ui.SetText(view, "card.title", Lang.In(lang, "pause_title"))
  Ui.SetText(view, "card.btnResume", Lang.In(lang, "pause_resume"))
  Ui.SetText(view, "card.btnRestart", Lang.In(lang, "pause_restart"))
  Ui.SetText(view, "card.btnSettings", Lang.In(lang, "settings_title"))
  Ui.SetText(view, "card.btnQuit", Lang.In(lang, "pause_quit"))
end

local function spec()
  return {
    component = "PauseMenu",
    order = 110,
    pause = true,
    ok = {},  -- Escape resumes
    back = "ok",
    fill = fill,
  }
end

-- Shows the menu (or puts it first in line behind the dialog on top, which then comes back to it).
local function show()
  Dialogs.Show(Pause.Id, spec())
end

-- The pause button: opens the menu; false when the game is not in a state to pause.
function Pause.Open()
  if not Pause.CanOpen() then
    return false
  end
  show()
  return true
end

function Pause.Resume()
  Dialogs.Close(Pause.Id)
end

-- Starts the level again as the restart after a lost game does; the abandoned game's score still counts for the bests.
-- Offers waiting behind the menu belong to the abandoned game: they go first, so none comes up as the menu closes.
function Pause.Restart()
  if not Pause.IsOpen() then
    return
  end
  Score.Record(Board.Level())
  Dialogs.DropOffers()
  Dialogs.Close(Pause.Id)
  Board.Call("OnGameRestar")
end

-- The settings take the menu's place (queued first, so no waiting offer slips in between) and bring it back when closed.
function Pause.Settings()
  if not Pause.IsOpen() then
    return
  end
  Screens.ShowSettings(show)
  Dialogs.Close(Pause.Id)
end

-- The same question as Escape; staying comes back to the menu.
function Pause.Quit()
  if not Pause.IsOpen() then
    return
  end
  Screens.ShowExit(show)
  Dialogs.Close(Pause.Id)
end

return Pause
