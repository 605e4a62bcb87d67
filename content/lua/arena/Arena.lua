-- The combat arena: the systems, the weapons' action groups, both sides and their return after a death.
Arena = {}

local Scene = Plumberry.Engine.Scene
-- Eight actors a side, one per spawn point.
local ROBOTS_PER_SIDE = { "Robot", "Soldier", "Robot", "Soldier", "Robot", "Soldier", "Robot", "Soldier" }

local function find(path)
  local o = Scene.SceneObject.Find(path)
  if o == nil then
    Scripts.ScriptLog.Inst:Error("Arena: missing object " .. path)
  end
  return o
end

-- Action groups of a robot's gun: the clips its body plays for each action.
local function addGroups(equipment)
  local groups = {
    { "Idle", { "Idle" } },
    { "MoveRun", { "Run_1" } },
    { "MoveWalk", { "Waik_1" } },
    { "FireNormal", { "Fire" } },
    { "Reload", { "Filling" } },
  }
  for _, g in ipairs(groups) do
    local group = Scripts.AnimationGroup(0, g[1], nil)
    for _, clip in ipairs(g[2]) do
      group:AddData(clip, Scripts.AnimationData(clip, false))
    end
    group:Reset() -- clips added after construction are queued from a reset on
    equipment:AddAniData(g[1], group)
  end
end

-- What each combat action needs and makes true; the goals ("KeepAlive", "KillEnemy", "OccupiedArea", "DoOtherThing")
-- are facts the last action of a plan makes true. A reloading actor plans nothing else, so its reload clip plays out.
local ACTION_FACTS = {
  DieAction = { pre = { IsLiving = false }, eff = { KeepAlive = true } },
  ReliveAction = { pre = { IsLiving = false }, eff = { KeepAlive = true, IsLiving = true } },
  FireAction = { pre = { IsLiving = true, IsHasTarget = true, IsCloseToTarget = true, IsHasAmmo = true, IsReloading = false },
                 eff = { KillEnemy = true, IsAttacking = true } },
  PursuitAction = { pre = { IsLiving = true, IsHasTarget = true, IsCloseToTarget = false, IsReloading = false },
                    eff = { IsCloseToTarget = true } },
  ReloadAction = { pre = { IsLiving = true, IsHasAmmo = false, IsReloading = false }, eff = { IsHasAmmo = true } },
  CeaseAction = { pre = { IsLiving = true, IsAttacking = true, IsHasTarget = false }, eff = { IsAttacking = false } },
  CruiseAction = { pre = { IsLiving = true, IsAttacking = false, IsReloading = false, IsHasTarget = false, IsCruiseDone = false },
                   eff = { OccupiedArea = true, IsCruising = true } },
  IdleAction = { pre = { IsLiving = true, IsAttacking = false, IsReloading = false, IsHasTarget = false, IsIdling = false },
                 eff = { DoOtherThing = true } },
  WanderAction = { pre = { IsLiving = true, IsAttacking = false, IsReloading = false, IsHasTarget = false, IsIdling = true },
                   eff = { DoOtherThing = true } },
  MoveAction = { pre = { IsLiving = true, IsHasTarget = true, IsFaceToTarget = false, IsCloseToTarget = true },
                 eff = { IsFaceToTarget = true } },
}

local function setFacts(actor)
  for name, facts in pairs(ACTION_FACTS) do
    local action = actor:GetComponentByTypeName("Scripts." .. name)
    if action ~= nil then
      for key, value in pairs(facts.pre) do action:AddPrecondition(key, value) end
      for key, value in pairs(facts.eff) do action:AddEffect(key, value) end
    end
  end
end

local function spawnSide(colour, spawnRoot, patrolArea)
  local bullet = find("Templates/Bullet")
  local flash = find("Templates/qiangkou_ef")
  local parent = find("Actors").Transform
  for i, kind in ipairs(ROBOTS_PER_SIDE) do
    local template = find("Templates/" .. kind .. "_" .. colour)
    local gun = find(kind == "Robot" and "Templates/Gun_Rifle" or "Templates/Gun_Handgun")
    local spawn = find("Spawns/" .. spawnRoot .. "/" .. spawnRoot .. "_" .. i).Transform
    local actor = Scripts.ArenaActors.Spawn(template, spawn, gun, bullet, flash, parent)
    if actor ~= nil then
      local body = actor:GetComponentByTypeName("Scripts.RobotAnimatorComponent")
      if body ~= nil and body.CurrentEquipment ~= nil then
        addGroups(body.CurrentEquipment)
      end
      setFacts(actor)
      Scripts.ArenaActors.ReturnAfterDeath(actor)
      Scripts.ArenaActors.Patrol(actor, patrolArea, 6.0)
    end
  end
end

function Arena.Start()
  local ctx = Scripts.GameContext.Inst
  Scripts.GameContext.LogicSys = ctx:AddSystem(Scripts.LogicSystem())
  Scripts.GameContext.WeaponSys = ctx:AddSystem(Scripts.WeaponSystem())
  Scripts.GameContext.HealthSys = ctx:AddSystem(Scripts.HealthSystem())
  Scripts.GameContext.CampSys = ctx:AddSystem(Scripts.CampSystem())
  ctx:SP("Diffcult", true)
  Scripts.GameContext.LogicSys:OnStart(nil)
  Scripts.GameContext.LogicSys.IsGameRunning = true
  local centre = find("Yard/Centre").Transform
  spawnSide("Blue", "BlueSpawn", centre)
  spawnSide("Red", "RedSpawn", centre)
  Scripts.ArenaPlayer.SpawnInArena()
end
