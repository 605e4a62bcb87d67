-- A transparent full-screen blocker that swallows every touch while the box rotates.
local Ui = require "game.Ui"
local Dialogs = require "game.Dialogs"

local NoneTouch = { view = nil, shown = false }

function NoneTouch:ShowPanel()
  self.shown = true
  if self.view == nil or self.view.IsDisposed then
    self.view = Ui.CreateScreen("NoneTouch", 300)
  end
  Ui.SetVisible(self.view, nil, true)
end

-- The box has stopped turning: a waiting offer may come up now.
function NoneTouch:ClosePanel()
  self.shown = false
  Ui.SetVisible(self.view, nil, false)
  Dialogs.Pump()
end

function NoneTouch:IsShown()
  return self.shown
end

return NoneTouch
